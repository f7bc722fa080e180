-- The lobby panel, made from the template "LobbyPanel" of ui/LobbyPanel once the login succeeded. It shows the
-- greeting of the login answer and the notice and room list the server pushes after it, which may arrive
-- before the panel exists; its button logs out and goes back to the login panel.

require("Common.PanelSlot")

LobbyPanel = {}

local slot = PanelSlot.New("Lobby", function(...) LobbyPanel.OnCreated(...) end)
local panel, behaviour
local state = { greeting = "", notice = "", rooms = {} }
local rows = {}

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

function LobbyPanel.Open(account, greeting)
  state = { account = account, greeting = greeting or "", notice = "", rooms = Network.rooms or {} }
  -- Listeners with an owner get the owner first.
  Events.On("Network.Notice", function(_, text) state.notice = text; LobbyPanel.Refresh() end, LobbyPanel)
  Events.On("Network.LobbyInfo", function(_, rooms) state.rooms = rooms; LobbyPanel.Refresh() end, LobbyPanel)
  if slot:Busy(panel ~= nil) then
    LobbyPanel.Refresh()
    return
  end
  slot:Create()
end

function LobbyPanel.Awake(obj)
  panel = obj
  rows = {}
end

function LobbyPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  behaviour:AddClick(child("Frame/BtnLogout"), LobbyPanel.OnLogoutClick, true)
  -- Sample panels, one button each.
  behaviour:AddClick(child("Frame/BtnButtons"), function() UIManager.Open("ButtonsPanel") end, true)
  behaviour:AddClick(child("Frame/BtnHelpers"), function() UIManager.Open("HelpersPanel") end, true)
  behaviour:AddClick(child("Frame/BtnLists"), function() UIManager.Open("ListsPanel") end, true)
  behaviour:AddClick(child("Frame/BtnMotion"), function() UIManager.Open("MotionPanel") end, true)
  behaviour:AddClick(child("Frame/BtnRoles"), function() UIManager.Open("RolesPanel") end, true)
  behaviour:AddClick(child("Frame/BtnText"), function() UIManager.Open("TextPanel") end, true)
  behaviour:AddClick(child("Frame/BtnCombat"), function() UIManager.Open("CombatPanel") end, true)
  behaviour:AddClick(child("Frame/BtnPrologue"), function() SceneGuideManager.StartPrologue() end, true)
  LobbyPanel.Refresh()
end

-- Shows the greeting, the notice and one row per room.
function LobbyPanel.Refresh()
  if behaviour == nil then return end
  behaviour:SetText(child("Frame/Greeting"), state.greeting)
  behaviour:SetText(child("Frame/Notice"), state.notice)
  for _, row in ipairs(rows) do SceneObject.Destroy(row) end
  rows = {}
  local list, template = child("Frame/RoomList"), child("Frame/RoomList/RoomItem")
  for i, room in ipairs(state.rooms) do
    local row = SceneObject.Instantiate(template, list.Transform)
    row.Name = "Room" .. i
    row:SetActive(true)
    behaviour:SetText(row.Transform:Find("Name").SceneObject, room.name)
    behaviour:SetText(row.Transform:Find("Players").SceneObject, room.players .. " players")
    rows[i] = row
  end
  Util.Log("LobbyPanel: " .. #state.rooms .. " rooms")
end

function LobbyPanel.OnLogoutClick(go)
  Network.Close()
  UIManager.Close("LobbyPanel")
  UIManager.Open("LoginPanel")
end

function LobbyPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour, rows = nil, nil, {}
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function LobbyPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
end

return LobbyPanel
