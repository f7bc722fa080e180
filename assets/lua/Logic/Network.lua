-- The game-server connection. Frames from the server name the function they reach ("Network.OnNotice");
-- each handler reads its values from the buffer and passes them on as an event of the same name, so that
-- panels listen with Events.On("Network.LobbyInfo", ...). Connection events reach OnSocket.

Network = { connected = false, rooms = {} }

-- Codes of the connection events.
Network.Code = { Connect = 101, Exception = 102, Disconnect = 103 }

local function manager()
  local net = LuaHelper.GetNetManager()
  if net == nil then Util.LogWarning("Network: no network manager") end
  return net
end

local function send(command, write)
  local net = manager()
  if net == nil then return false end
  if net:IsDisconnect() then
    Util.LogWarning("Network: not connected, " .. command .. " not sent")
    return false
  end
  local buffer = ByteBuffer.New()
  buffer:WriteString(command)
  if write then write(buffer) end
  net:SendMessage(buffer)
  return true
end

function Network.Start()
  Network.connected = false
  Network.rooms = {}
  Util.Log("Network.Start")
end

-- Connects to the game server, by default the one the settings name; OnSocket reports the outcome.
function Network.Connect(host, port)
  local net = manager()
  if net == nil then return false end
  AppConst.SocketAddress = host or Settings.server.host
  AppConst.SocketPort = port or Settings.server.port
  net:SendConnect()
  return true
end

function Network.Close()
  local net = manager()
  if net ~= nil then net:CloseConnect() end
  Network.connected = false
end

function Network.OnSocket(code, buffer)
  if code == Network.Code.Connect then
    Network.connected = true
    Util.Log("Network: connected to " .. AppConst.SocketAddress .. ":" .. AppConst.SocketPort)
    Events.Emit("Network.Connected")
  elseif code == Network.Code.Disconnect then
    Network.connected = false
    Util.LogWarning("Network: cannot reach " .. AppConst.SocketAddress .. ":" .. AppConst.SocketPort)
    Events.Emit("Network.ConnectFailed")
  else
    Util.LogWarning("Network: event " .. tostring(code))
  end
end

-- Asks the server to log the account in; a name that fails the check is not sent.
function Network.Login(account)
  if not NameCheck.IsAccount(account) then
    Util.LogWarning("Network: bad account name " .. tostring(account))
    return false
  end
  return send("Login", function(b) b:WriteString(account) end)
end

-- The server sends the bytes after the command back unchanged: here one 32-bit number.
function Network.Echo(number)
  return send("Echo", function(b) b:WriteInt(number) end)
end

function Network.OnLoginResult(buffer)
  local code = buffer:ReadInt()
  local account = buffer:ReadString()
  local greeting = buffer:ReadString()
  Network.account = code == 0 and account or nil
  Util.Log("Network: login " .. account .. " answered " .. code)
  Events.Emit("Network.LoginResult", code, account, greeting)
end

function Network.OnNotice(buffer)
  local text = buffer:ReadString()
  Events.Emit("Network.Notice", text)
end

function Network.OnLobbyInfo(buffer)
  local rooms = {}
  for i = 1, buffer:ReadInt() do
    rooms[i] = { id = buffer:ReadInt(), name = buffer:ReadString(), players = buffer:ReadInt() }
  end
  Network.rooms = rooms
  Events.Emit("Network.LobbyInfo", rooms)
end

function Network.OnEcho(buffer)
  Events.Emit("Network.Echo", buffer:ReadInt())
end

function Network.OnError(buffer)
  local reason = buffer:ReadString()
  Util.LogWarning("Network: server error: " .. reason)
  Events.Emit("Network.Error", reason)
end

-- The framework is going away: drop the connection.
function Network.Unload()
  Network.Close()
  Util.Log("Network.Unload")
end
