-- The login panel, made by the panel manager from the template "LoginPanel" of ui/LoginPanel. Its button
-- connects to the game server the settings name and logs the account in; a successful answer closes the
-- panel and opens the lobby with what the server sent.

require("Common.PanelSlot")

LoginPanel = { defaultAccount = "player-1" }

local ACCOUNT_KEY = "LoginAccount"
local slot = PanelSlot.New("Login", function(...) LoginPanel.OnCreated(...) end)
local panel, behaviour
local wantLogin = false

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function status(text)
  if behaviour ~= nil then behaviour:SetText(child("Frame/Status"), text) end
end

local function sendLogin()
  wantLogin = false
  status("Logging in as " .. LoginPanel.account .. "...")
  if not Network.Login(LoginPanel.account) then status("Cannot log in as " .. LoginPanel.account) end
end

function LoginPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

-- The panel's behaviour calls this while the panel manager adds it, before OnCreated.
function LoginPanel.Awake(obj)
  panel = obj
end

function LoginPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = obj:GetComponent(LuaHelper.GetType("LuaBehaviour"))
  LoginPanel.account = behaviour:Load(ACCOUNT_KEY, LoginPanel.defaultAccount)
  behaviour:SetText(child("Frame/Account"), LoginPanel.account)
  behaviour:AddClick(child("Frame/BtnLogin"), LoginPanel.OnLoginClick, true)
  -- Listeners with an owner get the owner first.
  Events.On("Network.Connected", function() LoginPanel.OnConnected() end, LoginPanel)
  Events.On("Network.ConnectFailed", function() status("Cannot reach the server") end, LoginPanel)
  Events.On("Network.LoginResult", function(_, ...) LoginPanel.OnLoginResult(...) end, LoginPanel)
  Events.On("Network.Error", function(_, reason) status("Server error: " .. tostring(reason)) end, LoginPanel)
  Util.Log("LoginPanel: shown for " .. LoginPanel.account)
end

function LoginPanel.OnLoginClick(go)
  if Network.connected then
    sendLogin()
    return
  end
  wantLogin = true
  status("Connecting...")
  Network.Connect()
end

function LoginPanel.OnConnected()
  if wantLogin then sendLogin() end
end

function LoginPanel.OnLoginResult(code, account, greeting)
  if code ~= 0 then
    status("Login refused (" .. tostring(code) .. ")")
    return
  end
  if behaviour ~= nil then behaviour:Save(ACCOUNT_KEY, account) end
  UIManager.Close("LoginPanel")
  UIManager.Open("LobbyPanel", account, greeting)
end

-- UIManager has dropped the panel's event listeners already.
function LoginPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour, wantLogin = nil, nil, false
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function LoginPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour = nil, nil end
  Util.Log("LoginPanel: destroyed")
end

return LoginPanel
