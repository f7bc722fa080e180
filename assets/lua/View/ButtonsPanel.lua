-- The buttons sample panel, made from the template "ButtonsPanel" of ui/ButtonsPanel and opened from the lobby: a
-- "+" button that counts while it is held, two press-scale buttons whose icons outside them shrink along, two
-- guide-step buttons that the newbie guide hears of, and six cards that change places by dragging.

require("Common.PanelSlot")

ButtonsPanel = { count = 0, moves = {} }

local slot = PanelSlot.New("Buttons", function(...) ButtonsPanel.OnCreated(...) end)
local panel, behaviour

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function status(text)
  if behaviour ~= nil then behaviour:SetText(child("Status"), text) end
end

local function count(n)
  ButtonsPanel.count = n
  behaviour:SetText(child("Count"), tostring(n))
end

function ButtonsPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

function ButtonsPanel.Awake(obj)
  panel = obj
end

function ButtonsPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  ButtonsPanel.moves = {}
  count(0)
  behaviour:AddPressClick(child("BtnPlus"), ButtonsPanel.OnPlusDown, ButtonsPanel.OnPlusRepeat, ButtonsPanel.OnPlusUp, nil)
  for _, name in ipairs({ "A", "B" }) do
    local button = child("BtnScale" .. name)
    behaviour:AddClick(button, ButtonsPanel.OnScaleClick, true)
    button:GetComponent(LuaHelper.GetType("GroupScaleAnim")):Add(child("Icon" .. name))
  end
  behaviour:AddClick(child("BtnGuide2"), ButtonsPanel.OnGuideClick, true)
  behaviour:AddClick(child("BtnGuide3"), ButtonsPanel.OnGuideClick, true)
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("ButtonsPanel") end, true)

  local area = "GuiCamera/PopPanel/"
  local slots = {}
  for i = 1, 6 do slots[i] = child(area .. "Slots/Slot" .. i) end
  local grid = child("GuiCamera/PopPanel"):GetComponent(LuaHelper.GetType("DragImagePosTool"))
  grid:AddVariables(obj, child(area .. "Drag"), child(area .. "Cards"), slots)
  grid:AddListener(ButtonsPanel.OnCardMoved)
  Util.Log("ButtonsPanel: shown")
end

function ButtonsPanel.OnPlusDown(go) count(ButtonsPanel.count + 1) end

function ButtonsPanel.OnPlusRepeat(go) count(ButtonsPanel.count + 1) end

function ButtonsPanel.OnPlusUp(go) status("Counted to " .. ButtonsPanel.count) end

function ButtonsPanel.OnScaleClick(go) status(go.Name .. " clicked") end

-- The guide hears of the click through the button's guide step; this only shows which one it was.
function ButtonsPanel.OnGuideClick(go)
  local step = go:GetComponent(LuaHelper.GetType("QZGuideStep"))
  status("Guide step " .. step.stepID)
end

function ButtonsPanel.OnCardMoved(old, new)
  ButtonsPanel.moves[#ButtonsPanel.moves + 1] = old .. ">" .. new
  status("Card from slot " .. old .. " to slot " .. new)
  Util.Log("ButtonsPanel: card from slot " .. old .. " to slot " .. new)
end

function ButtonsPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour = nil, nil
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function ButtonsPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return ButtonsPanel
