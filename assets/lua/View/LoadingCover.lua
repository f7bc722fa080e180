-- A full-screen cover shown while a cutscene loads, from the template "LoadingCover" of ui/LoadingCover. It is made
-- once, at the top of the scene, and survives scene loads, so it stays up while one scene replaces another.

LoadingCover = {}

local cover
local wanted, making = false, false

local function alive()
  return cover ~= nil and not GameObjectTool.IsDestroy(cover)
end

function LoadingCover.Show()
  wanted = true
  if alive() then
    cover:SetActive(true)
    return
  end
  local panels = LuaHelper.GetPanelManager()
  if making or panels == nil then return end
  making = true
  panels:CreateOtherPanel("LoadingCover", 0, function(obj)
    making = false
    cover = obj
    cover:SetActive(wanted)
  end)
end

function LoadingCover.Hide()
  wanted = false
  if alive() then cover:SetActive(false) end
end

-- Whether the cover is wanted up (it may still be on its way).
function LoadingCover.IsShown()
  return wanted
end

function LoadingCover.Awake(obj)
  cover = obj
end

return LoadingCover
