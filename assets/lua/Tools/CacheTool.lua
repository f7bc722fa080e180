-- Creates and destroys copies of the sample roles and effects, to try the resource manager's caches: the developer
-- overlay calls the four functions without arguments; the combat sample passes a function that gets the new copies.

CacheTool = { roleNames = { "Hero", "Archer" }, effectNames = { "FxHit", "FxGrab", "FxBall", "FxHeal" }, roles = {}, effects = {} }

local function manager(what)
  local res = LuaHelper.GetResManager()
  if res == nil then Util.LogWarning("CacheTool." .. what .. ": no resource manager") end
  return res
end

local function keep(list, copies, done)
  local made = {}
  for i = 1, #copies do
    if copies[i] ~= nil then
      list[#list + 1] = copies[i]
      made[#made + 1] = copies[i]
    end
  end
  if done ~= nil then done(made) end
end

local function destroy(list)
  local count = 0
  for _, copy in ipairs(list) do
    if not GameObjectTool.IsDestroy(copy) then
      SceneObject.Destroy(copy)
      count = count + 1
    end
  end
  return count
end

-- One copy of each sample role, at the top level and kept across scene loads.
function CacheTool.LoadAllRole(done)
  local res = manager("LoadAllRole")
  if res == nil then return end
  res:LoadRole(CacheTool.roleNames, function(copies) keep(CacheTool.roles, copies, done) end)
  Util.Log("CacheTool.LoadAllRole")
end

-- One copy of each sample effect, parked out of sight until something mounts it.
function CacheTool.LoadAllEffect(done)
  local res = manager("LoadAllEffect")
  if res == nil then return end
  res:LoadEffect(CacheTool.effectNames, function(copies) keep(CacheTool.effects, copies, done) end)
  Util.Log("CacheTool.LoadAllEffect")
end

function CacheTool.ReleaseAllRole()
  local count = destroy(CacheTool.roles)
  CacheTool.roles = {}
  Util.Log("CacheTool.ReleaseAllRole: " .. count .. " destroyed")
end

function CacheTool.ReleaseAllEffect()
  local count = destroy(CacheTool.effects)
  CacheTool.effects = {}
  Util.Log("CacheTool.ReleaseAllEffect: " .. count .. " destroyed")
end

return CacheTool
