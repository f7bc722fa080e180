-- The scripts' entry. The framework runs this file, then calls Main once per script machine; after that it
-- runs Logic/Game and Logic/Network, calls Network.Start and finally Game.OnInitOK.
--
-- A script lives in a folder whose name picks its script bundle: "Tools/NameCheck.lua" goes into the bundle
-- "lua/lua_tools.kesp" and is required as "Tools.NameCheck"; files at this top level go into "lua/lua.kesp".
-- Keep to the folders the start-up knows without the bundle list (Common, Data, Logic, SDK, Tools, View, ...),
-- so that the scripts still load when that list is missing.

local socket = require("socket.core")

function Main()
  GameStartTime = socket.gettime()
  require("Common.Events")
  require("Common.TimerTool")
  require("Data.Settings")
  require("Tools.NameCheck")
  require("Tools.TranslateTool")
  require("Tools.CacheTool")
  require("Tools.UIDepthTool")
  require("SDK.LuaSDKManager")
  require("View.UIManager")
  require("Logic.MainSceneManager")
  require("Logic.GuideManager")
  require("Logic.SceneGuideManager")
  require("Logic.AnimJuQingManager")
  GuideManager.Load()
  Util.Log("Main: scripts started, version " .. Settings.version)
end
