-- The roles sample panel, made from the template "RolesPanel" of ui/RolesPanel and opened from the lobby. Its
-- template loads three effects into the badges on the left by itself (AutoLoadEffect) and carries a strip of cards
-- wider than the screen, which the script hands to the culler (RenderObjVisible) so only the cards in view are on.
-- The two sample roles stand on a stage of their own, below the interface's pixel space, filmed by the panel's role
-- camera over the panel: the hero casts "skill01" with the spark and two hits; the first wounds the archer, the
-- second throws the ball at it, and the ball's arrival holds the archer in the grab effect until it puts it back.
-- The panel's effect camera is fitted to the canvases' pixel space and draws after them, so the badges show.

require("Common.PanelSlot")

RolesPanel = { effectsReady = false }

local slot = PanelSlot.New("Roles", function(...) RolesPanel.OnCreated(...) end)
local panel, behaviour, culler
local heroObj, archerObj, roleCamera
local cards = {}
-- Counts the panel's lives and casts: an answer meant for an earlier one does nothing.
local run = 0
local busy = false
local shift = 0

-- Below y = 0, outside the pixel space where the interface and its effects live.
local STAGE = { x = 0, y = -50, z = 0 }
local CARD_STEP, SHIFT_LIMIT = 160, 800
local FRAME_KEY = "UI.RolesPanel"

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function status(text)
  if behaviour ~= nil then behaviour:SetText(child("Status"), text) end
  Util.Log("RolesPanel: " .. text)
end

local function onStage(x, y, z)
  return Vector3.New(STAGE.x + x, STAGE.y + y, STAGE.z + z)
end

local function reset()
  RolesPanel.casts, RolesPanel.hits, RolesPanel.skillEnded = 0, 0, false
  RolesPanel.wounded, RolesPanel.arrived, RolesPanel.held, RolesPanel.released = false, 0, false, false
  RolesPanel.inView = 0
end

-- The roles and the camera that films them, which stand apart from the panel.
local function destroyStage()
  for _, obj in pairs({ heroObj, archerObj, roleCamera }) do
    if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
  end
  heroObj, archerObj, roleCamera, RolesPanel.hero, RolesPanel.archer = nil, nil, nil, nil, nil
end

function RolesPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

function RolesPanel.Awake(obj)
  panel = obj
end

function RolesPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  run = run + 1
  busy, shift = true, 0
  reset()
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("RolesPanel") end, true)
  behaviour:AddClick(child("BtnAgain"), RolesPanel.OnAgainClick, true)
  behaviour:AddClick(child("BtnShift"), RolesPanel.OnShiftClick, true)

  culler = child("Strip"):GetComponent(LuaHelper.GetType("RenderObjVisible"))
  cards = {}
  for i = 1, 10 do
    cards[i] = child("Strip/Card" .. i)
    culler:AddGameObject(cards[i])
  end
  RolesPanel.Cull()

  -- At the top level: under the panel, the canvas layout would carry it off the stage.
  roleCamera = child("RoleCamera")
  roleCamera.Transform:SetParent(nil, false)
  roleCamera.Transform.Position = onStage(0, 0.9, -8)
  status("Loading the roles")
  local mine = run
  LuaHelper.GetResManager():LoadRole({ "Hero", "Archer" }, function(copies)
    RolesPanel.OnRoles(mine, copies)
  end)
end

-- The template's effects are in place; this may come before the panel's creation callback.
function RolesPanel.AutoLoadEffectFinished(obj)
  RolesPanel.effectsReady = true
  Util.Log("RolesPanel: " .. obj.Name .. " has its effects")
end

function RolesPanel.OnRoles(mine, copies)
  if mine ~= run or panel == nil then
    for _, copy in pairs(copies) do
      if copy ~= nil and IsAlive(copy) then SceneObject.Destroy(copy) end
    end
    Util.Log("RolesPanel: the roles came after the panel closed")
    return
  end
  heroObj, archerObj = copies[1], copies[2]
  if heroObj == nil or archerObj == nil or not IsAlive(heroObj) or not IsAlive(archerObj) then
    destroyStage()
    busy = false
    status("The roles did not load")
    return
  end
  local role = LuaHelper.GetType("Corvane.RoleBehaviour")
  RolesPanel.hero, RolesPanel.archer = heroObj:GetComponent(role), archerObj:GetComponent(role)
  heroObj.Transform.Position = onStage(-1.3, 0, 0)
  heroObj.Transform.LocalEulerAngles = Vector3.New(0, 135, 0)
  archerObj.Transform.Position = onStage(1.3, 0, 0)
  archerObj.Transform.LocalEulerAngles = Vector3.New(0, 225, 0)
  RolesPanel.Cast()
end

function RolesPanel.Cast()
  run = run + 1
  local mine = run
  busy = true
  RolesPanel.casts = RolesPanel.casts + 1
  RolesPanel.hits, RolesPanel.skillEnded = 0, false
  RolesPanel.wounded, RolesPanel.arrived, RolesPanel.held, RolesPanel.released = false, 0, false, false
  status("The hero casts skill01")
  RolesPanel.hero:PlaySkill("skill01", "FxHit", 1.2, { 0.35, 0.8 },
    function() if mine == run then RolesPanel.OnHit(mine) end end,
    function() if mine == run then RolesPanel.skillEnded = true end end)
end

function RolesPanel.OnHit(mine)
  RolesPanel.hits = RolesPanel.hits + 1
  if RolesPanel.hits == 1 then
    RolesPanel.archer:PlayWound(1, "FxHit", 0.5)
    RolesPanel.wounded = true
    status("Hit 1: the archer is wounded")
    return
  end
  local from = heroObj.Transform:Find("root/Bip01/ShoulderR").Position
  RolesPanel.hero:CreateFlyItem("FxBall", from, archerObj, "root/Bip01/Body", 5, 1, nil, function(index)
    if mine == run then RolesPanel.OnBallArrived(mine, index) end
  end)
  status("Hit 2: the hero throws the ball")
end

function RolesPanel.OnBallArrived(mine, index)
  RolesPanel.arrived = index
  RolesPanel.hero:AddEffectWithRole(0, "FxGrab", 1.5, "root", 0, 0, 0, archerObj, nil, nil, nil, nil, nil, 1, 0, 0, 0, 0, 0)
  status("The ball hits: the hero holds the archer")
  -- The grab effect takes the archer from the top level and puts it back there when it ends.
  TimerTool.EveryFrame(FRAME_KEY, function()
    if mine ~= run or archerObj == nil or not IsAlive(archerObj) then
      TimerTool.Cancel(FRAME_KEY)
      return
    end
    local parent = archerObj.Transform.Parent
    if not RolesPanel.held then
      RolesPanel.held = parent ~= nil
    elseif parent == nil then
      TimerTool.Cancel(FRAME_KEY)
      RolesPanel.released = true
      busy = false
      status("The archer is back on its feet")
    end
  end)
end

-- Culls the strip now and counts the cards in view.
function RolesPanel.Cull()
  culler:OnEnable()
  local seen = 0
  for _, card in ipairs(cards) do
    if card.ActiveSelf then seen = seen + 1 end
  end
  RolesPanel.inView = seen
  return seen
end

function RolesPanel.OnAgainClick(go)
  if busy then
    status("Still casting: wait for the archer")
    return
  end
  RolesPanel.Cast()
end

function RolesPanel.OnShiftClick(go)
  shift = shift - CARD_STEP
  if shift < -SHIFT_LIMIT then shift = 0 end
  local strip = child("Strip").Transform
  strip.AnchoredPosition = Vector2.New(shift, strip.AnchoredPosition.y)
  status("Cards in view: " .. RolesPanel.Cull() .. " of " .. #cards)
end

function RolesPanel.Close()
  local obj = panel
  slot:Closed()
  run = run + 1
  TimerTool.Cancel(FRAME_KEY)
  destroyStage()
  RolesPanel.effectsReady = false
  panel, behaviour, culler, cards = nil, nil, nil, {}
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function RolesPanel.OnDestroy(obj)
  if panel == obj then
    run = run + 1
    TimerTool.Cancel(FRAME_KEY)
    destroyStage()
    RolesPanel.effectsReady = false
    panel, behaviour, culler = nil, nil, nil
  end
end

return RolesPanel
