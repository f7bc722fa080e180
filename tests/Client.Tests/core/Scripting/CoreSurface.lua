-- What the scripts reach of the framework core: the SDK bridge and its records, the package configuration, the
-- start-up telemetry and the helpers, called and checked from Lua. The channel SDK stand-in answers a login with
-- the account the test gave it; the start object is "Main".
local cases = {}

function cases.sdk_login_result()
  check(not SDKManager.LoginSuccess, "no login yet")
  SDKManager.SendLogin()
  wait_until(function() return SDKManager.LoginSuccess end)
  local r = SDKManager.LoginResult
  equal(r.userid, "u7", "userid")
  equal(r.sessionid, "s7", "sessionid")
  equal(r.hash, "h7", "hash")
  equal(r.channelType, "5", "channelType")
  equal(r.accountid, "a7", "accountid")
  equal(r.enSDKOperateResult, "1", "the base record's fields")
  equal(SDKManager.Account, "a7", "the account follows the login")
  equal(tonumber(r.channelType), ChannelType.ChannelType_Tamsu, "a channel type number")

  SDKManager.LoginResult = LoginResultMsg.New{ userid = "script" }
  equal(SDKManager.LoginResult.userid, "script", "the login result is writable")
  SDKManager.Account = "mine"
  SDKManager.InitSuccess = true
  SDKManager.LoginSuccess = false
  equal(SDKManager.Account .. tostring(SDKManager.InitSuccess) .. tostring(SDKManager.LoginSuccess), "minetruefalse", "the flags")
end

function cases.sdk_maps_records_and_channels()
  SDKManager.mSDKType = { pelro = "enSDKType_Pelro" }
  SDKManager.mSDKChannelID = { pelro = 1, tamsu = 5 }
  equal(SDKManager.mSDKType.pelro, "enSDKType_Pelro", "the SDK type map")
  equal(SDKManager.mSDKChannelID.tamsu, 5, "the channel id map")
  local n = 0
  for _ in pairs(SDKManager.mSDKChannelID) do n = n + 1 end
  equal(n, 2, "a map iterates")

  local msg = MSG2SDK.New()
  msg.enSDKType = SDKManager.GetSDKType()
  msg.enSDKOperateType = "enOperateType_YK_Recharge"
  msg.callBackData = "cb"
  local incoming = SDKMsg.New{ enSDKType = "t", enSDKOperateType = "6", enSDKOperateResult = "1" }
  equal(incoming.enSDKOperateType, "6", "an incoming record")
  local pelro = PelroRechargeMsg2SDK.New{ enSDKType = msg.enSDKType, enSDKOperateType = msg.enSDKOperateType,
    serverId = "s1", playerId = "p1", productID = "gem100", extra1 = "order1", extra2 = msg.callBackData }
  local quens = QuensRechargeMsg2SDK.New()
  quens.customorderid, quens.productId, quens.playerName, quens.vipLevel, quens.playerLevel = "o2", "gem200", "ann", "3", "40"
  equal(quens.playerName .. quens.vipLevel, "ann3", "the other recharge record")
  SDKManager.SendMsg2SDK(require("cjson").encode({ enSDKType = pelro.enSDKType, enSDKOperateType = pelro.enSDKOperateType,
    serverId = pelro.serverId, playerId = pelro.playerId, productID = pelro.productID, extra1 = pelro.extra1, extra2 = pelro.extra2 }))

  equal(ChannelType.ChannelType_NullSDK, 0, "NullSDK")
  equal(ChannelType.ChannelType_Pelro, 1, "Pelro")
  equal(ChannelType.ChannelType_Library, 8, "Library")
  equal(ChannelType.ChannelType_Max, 9, "the count of kinds")
  check(type(SDKManager.GetChannelID()) == "number" and type(SDKManager.GetVersionCode()) == "number", "the native queries")
  check(SDKManager.GetBundleID() ~= "" and SDKManager.GetDeviceId() ~= nil and SDKManager.GetSDKExitBox() ~= nil, "the native queries")
end

function cases.sdk_refusals()
  refused(function() SDKManager.OpenURL("http://127.0.0.1/") end, "SDKManager has no member 'OpenURL'")
  refused(function() return SDKManager.m_Instance end, "SDKManager has no member 'm_Instance'")
  refused(function() return SDKManager.CLICK_GAP end, "SDKManager has no member 'CLICK_GAP'")
  local sdk = SceneObject.Find("Main"):GetComponent(LuaHelper.GetType("Corvane.SDKManager"))
  refused(function() return sdk:ReceiveMsgFromSDKForInitAndLogin("{}") end, "SDKManager has no member 'ReceiveMsgFromSDKForInitAndLogin'")
  refused(function() return sdk.mLastClickTime end, "SDKManager has no member 'mLastClickTime'")
  refused(function() return sdk.ResManager end, "SDKManager has no member 'ResManager'")
  check(type(sdk.OnMessage) == "function", "the view's message entry stays")
  sdk:ReceiveExceptionFromSDK("from a script")
  for _, name in ipairs({ "MSGCountEvent2SDK", "RechargeMsg2SDK", "TamsuClentResponse", "OperateType", "ObjectPoolManager" }) do
    equal(rawget(_G, name), nil, name .. " is not reachable")
  end
end

local FIELDS = {
  "ID", "Name", "PackageNames", "ServerListIP", "ServerListPort", "UpdateFlag", "UpdateURL", "UploadURL", "UploadType",
  "Version", "AlternateUpdateURL", "AlternateUploadURL", "AlternateUploadType", "Flag", "WhiteIPList", "WhiteUpdateURL",
  "WhiteUploadURL", "WhiteUploadType", "WhiteVersion", "ForceUpdateFlag", "ForceUpdateReason", "ForceUpdateURL",
  "ForceUpdateVersion", "ChannelTag", "ClientIP", "IsWhiteIP", "Languange", "FunctionOpen", "MultiLanguage", "CDNUpdateURL",
  "CDNUploadURL", "CDNUploadType", "CDNErrorCount", "FilesMD5", "WebClientType", "ThreadCountPerProcessor", "ResVersion",
  "HeatFleshLua", "ShowLanuageOnStart", "Params", "ShowLanguage", "ChooseLanguage", "Hash", "LanguageFormat",
  "CantChangeLang", "CenterPaths",
}

function cases.package_configuration()
  equal(AppConst.mPackageConfig, nil, "none before one is accepted")
  equal(AppConst.GetServerListIP, "", "defaults without one")
  local made = PackageConfig.New{ ID = 7, PackageNames = { "com.corvane.client" }, ServerListIP = "10.0.0.1",
    ServerListPort = "9000", UpdateFlag = true, UpdateURL = "http://u/1/", ClientIP = "  10.0.0.9 ", ShowLanguage = { 0, 2 },
    CDNUpdateURL = { "http://c1/", "http://c2/" }, Languange = 2, LanguageFormat = "en:1" }
  AppConst.mPackageConfig = made
  local c = AppConst.mPackageConfig
  for _, field in ipairs(FIELDS) do
    local ok, e = pcall(function() return c[field] end)
    check(ok, "field " .. field .. " is not readable: " .. tostring(e))
  end
  equal(#FIELDS, 46, "every field of the record")
  equal(c.ID, 7, "ID")
  equal(c.PackageNames[1], "com.corvane.client", "PackageNames")
  equal(c.CDNUpdateURL[2], "http://c2/", "CDNUpdateURL")
  equal(c.ShowLanguage[2], 2, "ShowLanguage")
  equal(c.Hash, nil, "an absent text")
  equal(c.ForceUpdateFlag, 0, "an absent number")
  equal(AppConst.GetServerListIP .. ":" .. AppConst.GetServerListPort, "10.0.0.1:9000", "the server list address")
  equal(AppConst.ClientIP, "10.0.0.9", "the client address, trimmed")
  equal(AppConst.WebUrl, "http://u/1/", "the update address")
  check(AppConst.UpdateMode and not AppConst.IsWhiteIP, "the update flags")
  c.ForceUpdateFlag = 2
  c.CenterPaths = { "http://a", "http://b" }
  equal(AppConst.mPackageConfig.ForceUpdateFlag, 2, "a field is writable")
  equal(AppConst.mPackageConfig.CenterPaths[2], "http://b", "an array field is replaced by a table")
  refused(function() c.PackageNames = "x" end, "for parameter 'PackageNames'")
end

function cases.telemetry_point()
  local telemetry = ClientRunningRecordManager.GetInstance()
  check(telemetry ~= nil, "the component")
  equal(ClientRunningRecordManager.SEND_DEVICE_POINT, "SEND_DEVICE_POINT", "the setting's name")
  ClientRunningRecordManager.SendPoint("9", "42", "from a script")
  ClientRunningRecordManager.SendMD5ErrorURL("http://cdn/x.kesp?random=1", 1)
  refused(function() return ClientRunningRecordManager.UNIKEY end, "ClientRunningRecordManager has no member 'UNIKEY'")
  refused(function() return ClientRunningRecordManager.SentPoints end, "ClientRunningRecordManager has no member 'SentPoints'")
  refused(function() ClientRunningRecordManager.ClearSentPoints() end, "ClientRunningRecordManager has no member 'ClearSentPoints'")
  refused(function() return telemetry:Request("http://127.0.0.1/") end, "ClientRunningRecordManager has no member 'Request'")
end

function cases.network_queues()
  NetworkManager.sEvents = {}
  local payload = ByteBuffer.New()
  payload:WriteInt(7)
  NetworkManager.AddEvent(101, payload)
  local events = NetworkManager.sEvents
  equal(#events, 1, "one queued event")
  equal(events[1].Key, 101, "its code")
  check(events[1].Value == payload, "its payload")
  NetworkManager.sEvents = { { Key = 103, Value = ByteBuffer.New() } }
  equal(NetworkManager.sEvents[1].Key, 103, "the queue replaced by the script's")
  equal(#NetworkManager.toSendBuffers, 0, "nothing to send")
end

function cases.helpers()
  local items, result = Util.StringArrayTrim({ "a", "b", "a", "c", "b" }, { "z" })
  equal(table.concat(result, ","), "z,a,b,c", "distinct texts appended to the list")
  equal(#items, 5, "the array comes back as well")
  local empty = select(2, Util.StringArrayTrim({}, {}))
  equal(#empty, 0, "nothing to add")
  refused(function() return Util.ScriptFunctionCaller end, "Util has no member 'ScriptFunctionCaller'")
  refused(function() return LuaHelper.GetTimerManager().facade end, "TimerManager has no member 'facade'")
  refused(function() return LuaHelper.GetConfigManager().ConfigManager end, "ConfigManager has no member 'ConfigManager'")
  refused(function() Util.Uid(nil) end, "bad argument #1 to 'Util.Uid' (string expected, got nil) for parameter 'uid'")
  refused(function() Util.Uid({}) end, "bad argument #1 to 'Util.Uid' (string expected, got table) for parameter 'uid'")
end

return cases
