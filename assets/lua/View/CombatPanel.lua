-- The combat sample, made from the template "CombatPanel" of ui/CombatPanel and opened from the lobby: the two
-- sample roles, loaded through CacheTool, trade blows, both casting "skill01" at once, round after round. Each hit
-- flashes on the other role (a wound would break that role's cast) and shows a floating damage number over its
-- head. The hero hits twice a cast, the second time critically; the archer hits once.

require("Common.PanelSlot")
require("Tools.CacheTool")

CombatPanel = { hits = 0, hitTimes = { { 0.35, 0.6 }, { 0.5 } }, skillLength = 1 }

local slot = PanelSlot.New("Combat", function(...) CombatPanel.OnCreated(...) end)
local panel, behaviour, camera, lobby
local fighters = {}
local closed = false

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function alive(fighter)
  return fighter ~= nil and not GameObjectTool.IsDestroy(fighter.obj)
end

-- "minus|1|3|7" for 137: one sprite name per token.
local function tokens(value, crit)
  local list = crit and { "crit", "minus" } or { "minus" }
  for digit in tostring(value):gmatch("%d") do list[#list + 1] = digit end
  return table.concat(list, "|")
end

function CombatPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  closed = false
  slot:Create()
end

function CombatPanel.Awake(obj)
  panel = obj
end

function CombatPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("CombatPanel") end, true)
  -- The lobby's frame is drawn over the scene and would hide the roles.
  lobby = SceneObject.Find("GuiCamera/Panel/LobbyPanel")
  if lobby ~= nil then lobby:SetActive(false) end
  fighters = {}
  local res = LuaHelper.GetResManager()
  res:LoadCamera({ "CombatCamera" }, function(copies)
    camera = copies[1]
    CombatPanel.Begin()
  end)
  CacheTool.LoadAllEffect()
  CacheTool.LoadAllRole(function(roles)
    local huds = { "HeroHud", "ArcherHud" }
    for i, obj in ipairs(roles) do
      fighters[i] = { obj = obj, role = obj:GetComponent(LuaHelper.GetType("Corvane.RoleBehaviour")),
        hud = child(huds[i]):GetComponent(LuaHelper.GetType("Corvane.HUDText")) }
    end
    CombatPanel.Begin()
  end)
end

-- Once the camera and both roles are there: the roles face each other in front of the camera, each one's numbers
-- rise from above its head, and the first round begins.
function CombatPanel.Begin()
  if closed or camera == nil or #fighters < 2 then return end
  local lens = camera:GetComponent(LuaHelper.GetType("Camera"))
  for i, fighter in ipairs(fighters) do
    local side = i == 1 and -1 or 1
    fighter.obj.Transform.Position = Vector3.New(1.1 * side, 0, 0)
    fighter.obj.Transform.LocalEulerAngles = Vector3.New(0, 180 + 45 * side, 0)
    local head = fighter.obj.Transform:Find("root/Bip01/Head").Position
    local screen = lens:WorldToScreenPoint(Vector3.New(head.x, head.y + 0.3, head.z))
    fighter.hud.Transform.Position = Vector3.New(screen.x, screen.y, 0)
  end
  Util.Log("CombatPanel: shown")
  CombatPanel.Round()
end

-- Both cast; the hero's end starts the next round.
function CombatPanel.Round()
  if closed or not alive(fighters[1]) or not alive(fighters[2]) then return end
  for index = 1, 2 do
    local target, times, hit = fighters[3 - index], CombatPanel.hitTimes[index], 0
    fighters[index].role:PlaySkill("skill01", nil, CombatPanel.skillLength, times, function()
      hit = hit + 1
      CombatPanel.Hit(target, hit == 2)
    end, index == 1 and CombatPanel.Round or nil)
  end
end

function CombatPanel.Hit(target, crit)
  if closed or not alive(target) then return end
  CombatPanel.hits = CombatPanel.hits + 1
  local value = 100 + CombatPanel.hits * 137 % 900
  local kind = crit and emHUDValueType.emHUDValueType_Crit or emHUDValueType.emHUDValueType_NormalDamage
  target.hud:HUDValueEdit(tokens(value, crit), 0, kind)
  target.role:AddEffect(0, "FxHit", 0.45, "root/Bip01/qua", 0, 0, 0)
end

function CombatPanel.Close()
  local obj = panel
  closed = true
  slot:Closed()
  CacheTool.ReleaseAllRole()
  CacheTool.ReleaseAllEffect()
  if camera ~= nil and not GameObjectTool.IsDestroy(camera) then SceneObject.Destroy(camera) end
  if lobby ~= nil and not GameObjectTool.IsDestroy(lobby) then lobby:SetActive(true) end
  panel, behaviour, camera, lobby, fighters = nil, nil, nil, nil, {}
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function CombatPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return CombatPanel
