-- The text sample panel, made from the template "TextPanel" of ui/TextPanel and opened from the lobby: the 46
-- text presets in a grid, a text under the fancy-text material with its own outline, a circle outline, an input
-- field held to ten units (a Chinese character counts two), a label whose preset follows a toggle, a top-offset
-- bar and a filling background.

require("Common.PanelSlot")

TextPanel = { presets = 46 }

local slot = PanelSlot.New("Text", function(...) TextPanel.OnCreated(...) end)
local panel, behaviour

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

function TextPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

function TextPanel.Awake(obj)
  panel = obj
end

function TextPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  -- Each label takes its preset by number, the way panels style their texts.
  for n = 0, TextPanel.presets - 1 do behaviour:SetTextColor(child("Grid/Preset" .. n), n) end
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("TextPanel") end, true)
  Util.Log("TextPanel: shown")
end

function TextPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour = nil, nil
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function TextPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return TextPanel
