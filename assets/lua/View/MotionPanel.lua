-- The motion sample panel, made from the template "MotionPanel" of ui/MotionPanel and opened from the lobby: a
-- broadcast bar that scrolls and wraps, a bar that fills once round and on to 60%, a label that counts to 500, a
-- pair of boxes that cross-fade and a floating button the player drags around within its limits.

require("Common.PanelSlot")

MotionPanel = { wraps = 0, loops = 0, filled = false, counted = false, clicks = 0 }

local slot = PanelSlot.New("Motion", function(...) MotionPanel.OnCreated(...) end)
local panel, behaviour

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function component(path, kind)
  return child(path):GetComponent(LuaHelper.GetType(kind))
end

local function status(text)
  if behaviour ~= nil then behaviour:SetText(child("Status"), text) end
end

function MotionPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

function MotionPanel.Awake(obj)
  panel = obj
end

function MotionPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  MotionPanel.wraps, MotionPanel.loops, MotionPanel.filled, MotionPanel.counted, MotionPanel.clicks = 0, 0, false, false, 0
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("MotionPanel") end, true)

  component("BroadcastBar/Strip", "QZBroadBarScroll"):AddListener(MotionPanel.OnBroadcastWrapped)

  local fill = component("FillBar/Fill", "UISliderTween")
  fill:Init(1, MotionPanel.OnFillLoop, MotionPanel.OnFilled)
  fill:SetSlider(0, 0.6, 1)

  component("Count", "UINumberChangeTween"):StartNumberTween(500, 0, 0, MotionPanel.OnCounted, { target = 500 })

  local cloud = component("BtnCloud", "UIBtnCloud")
  cloud:AddClick(child("BtnCloud"), MotionPanel.OnCloudClick)
  Util.Log("MotionPanel: shown")
end

function MotionPanel.OnBroadcastWrapped()
  MotionPanel.wraps = MotionPanel.wraps + 1
end

function MotionPanel.OnFillLoop()
  MotionPanel.loops = MotionPanel.loops + 1
end

function MotionPanel.OnFilled()
  MotionPanel.filled = true
  status("Filled after " .. MotionPanel.loops .. " loop")
end

function MotionPanel.OnCounted(data)
  MotionPanel.counted = true
  status("Counted to " .. data.target)
end

function MotionPanel.OnCloudClick(go)
  MotionPanel.clicks = MotionPanel.clicks + 1
  status(go.Name .. " clicked")
end

function MotionPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour = nil, nil
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function MotionPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return MotionPanel
