-- Messages from the channel SDK that the framework does not handle itself (a later login, an account switch,
-- a payment answer) arrive here as JSON text and go out as the event "SDK.Message".

local cjson = require("cjson.safe")

LuaSDKManager = {}

-- The operation numbers of the SDK's messages.
LuaSDKManager.Operation = { Init = 1, Login = 2, SwitchAccount = 4, Recharge = 6 }

function LuaSDKManager.ReceiveMsgFromSDK(msg)
  local data, err = cjson.decode(msg)
  if type(data) ~= "table" then
    Util.LogWarning("LuaSDKManager: unreadable SDK message: " .. tostring(err or msg))
    return
  end
  local operation = tonumber(data.enSDKOperateType)
  local ok = data.enSDKOperateResult == "1"
  Util.Log("LuaSDKManager: operation " .. tostring(operation) .. (ok and " succeeded" or " failed"))
  LuaSDKManager.last = data
  Events.Emit("SDK.Message", operation, ok, data)
end

return LuaSDKManager
