-- The helpers sample panel, made from the template "HelpersPanel" of ui/HelpersPanel by the lobby's button. It
-- rolls a die with the scripts' own random generator, swaps the drawing order of two overlapping cards and reads
-- a card's place by its vector kind; the close hint below its frame is the common template "clickscreenclose".

require("Common.PanelSlot")

HelpersPanel = { seed = 5489, backDepth = 21, raisedDepth = 23 }

local HINT = "clickscreenclose"
local RT_POSITION = 7
local slot = PanelSlot.New("Helpers", function(...) HelpersPanel.OnCreated(...) end)
local panel, behaviour
local loading, seeded, raised = false, false, false

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

-- The hint is a common template: the resource manager has to hold it before the panel is made.
function HelpersPanel.Open()
  if loading or slot:Busy(panel ~= nil) then return end
  local res = LuaHelper.GetResManager()
  if res:GetCommonPrefab(HINT) ~= nil then
    slot:Create()
    return
  end
  loading = true
  res:AddCommonPrefabData("ui/common", HINT)
  res:LoadCommonPrefabs(function()
    loading = false
    slot:Create()
  end)
end

function HelpersPanel.Awake(obj)
  panel = obj
end

function HelpersPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  if not seeded then
    Rand.Init(HelpersPanel.seed)
    seeded = true
  end
  raised = false
  behaviour:AddClick(child("Frame/BtnRoll"), HelpersPanel.OnRollClick, true)
  behaviour:AddClick(child("Frame/BtnRaise"), HelpersPanel.OnRaiseClick, true)
  behaviour:AddClick(child("Frame/BtnClose"), HelpersPanel.OnCloseClick, true)
  local x, y = GameObjectTool.GetVector(child("Frame/CardBack"), RT_POSITION)
  behaviour:SetText(child("Frame/Place"), string.format("Red card at %d, %d", x, y))
end

function HelpersPanel.OnRollClick(go)
  behaviour:SetText(child("Frame/Dice"), "You rolled " .. Rand.Random(6))
end

-- The red card's own canvas goes above the blue one's, or back below it.
function HelpersPanel.OnRaiseClick(go)
  raised = not raised
  local depth = child("Frame/CardBack"):GetComponent(LuaHelper.GetType("UIDepthManager"))
  depth:SetUIDepth(raised and HelpersPanel.raisedDepth or HelpersPanel.backDepth)
  behaviour:SetText(child("Frame/BtnRaise/Label"), raised and "Lower red" or "Raise red")
end

function HelpersPanel.OnCloseClick(go)
  UIManager.Close("HelpersPanel")
end

function HelpersPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour = nil, nil
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function HelpersPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return HelpersPanel
