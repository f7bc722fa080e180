-- The main scene: where the player's role walks and what was tapped. The navigation behaviour reports the
-- role's movement here; taps on buildings, roles and the ground arrive as their own calls.

MainSceneManager = { sceneType = 1, commands = 0 }

-- Movement command kinds the navigation reports.
MainSceneManager.Command = { Arrived = 1, MoveToPoint = 2, RemoteDrag = 6 }

function MainSceneManager.ReceiveClientCommand(commandType, ...)
  MainSceneManager.commands = MainSceneManager.commands + 1
  if commandType == MainSceneManager.Command.Arrived then
    Util.Log("MainSceneManager: role arrived")
  end
  Events.Emit("MainScene.Command", commandType, ...)
end

function MainSceneManager.OnClickBuilding(building, ...)
  Util.Log("MainSceneManager: building " .. tostring(building) .. " tapped")
  Events.Emit("MainScene.Building", building, ...)
end

function MainSceneManager.OnClickRole(role, ...)
  Events.Emit("MainScene.Role", role, ...)
end

function MainSceneManager.OnClickSurface(...)
  Events.Emit("MainScene.Surface", ...)
end

function MainSceneManager.OnEndBuildingNavi(building)
  Util.Log("MainSceneManager: reached building " .. tostring(building))
end

function MainSceneManager.ChangeMainSceneType()
  MainSceneManager.sceneType = MainSceneManager.sceneType == 1 and 2 or 1
  Util.Log("MainSceneManager: scene type " .. MainSceneManager.sceneType)
end

return MainSceneManager
