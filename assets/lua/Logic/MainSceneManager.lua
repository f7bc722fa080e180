-- The main scene: where the player's role walks and what was tapped. Open loads the scene and its three roles;
-- the navigation behaviour reports the own role's movement here, and taps on buildings, roles and the ground
-- arrive as their own calls. A tapped building is walked to.

MainSceneManager = { sceneType = 1, commands = 0, nav = nil, roles = {} }

-- Movement command kinds the navigation reports.
MainSceneManager.Command = { Arrived = 1, MoveToPoint = 2, RemoteDrag = 6 }

-- The own role, then the others with where they stand.
MainSceneManager.OwnRole = "Hero"
MainSceneManager.Others = { { name = "Archer", x = -4, z = -3, id = "npc1" }, { name = "Hero", x = 5, z = -2, id = "npc2" } }

local function log(text)
  Util.Log("MainSceneManager: " .. text)
end

local function v(p)
  return string.format("(%.2f, %.2f, %.2f)", p.x, p.y, p.z)
end

local function navOf(role)
  return role:GetComponent(LuaHelper.GetType("NavBehaviour"))
end

-- Loads the scene "MainScene", then the own role at the origin and the other roles; done() once all stand.
function MainSceneManager.Open(done)
  local res = LuaHelper.GetResManager()
  res:LoadLevelAdd("MainScene", function(logic)
    MainSceneManager.logic = logic
    res:LoadMainSceneMyRole({ MainSceneManager.OwnRole }, {}, function(copies)
      local nav = navOf(copies[1])
      nav:SetObjID("me")
      nav:Stand(0, 0, 0, 0, 0, 0)
      MainSceneManager.nav = nav
      MainSceneManager.roles = { copies[1] }
      local names = {}
      for i, other in ipairs(MainSceneManager.Others) do names[i] = other.name end
      res:LoadMainSceneOtherRole(names, {}, function(others)
        for i, role in ipairs(others) do
          local place = MainSceneManager.Others[i]
          local other = navOf(role)
          other:SetObjID(place.id)
          other:Stand(place.x, 0, place.z, 0, 180, 0)
          MainSceneManager.roles[#MainSceneManager.roles + 1] = role
        end
        log("roles ready")
        if done then done() end
      end)
    end)
  end)
end

function MainSceneManager.ReceiveClientCommand(commandType, startPos, endPos, angles)
  MainSceneManager.commands = MainSceneManager.commands + 1
  if commandType == MainSceneManager.Command.Arrived then
    log("role arrived" .. (startPos and (" at " .. v(startPos)) or ""))
  else
    log("command " .. commandType .. (startPos and (" from " .. v(startPos) .. " to " .. v(endPos)) or ""))
  end
  Events.Emit("MainScene.Command", commandType, startPos, endPos, angles)
end

-- A tapped building: the own role walks to it and is told when it is there.
function MainSceneManager.OnClickBuilding(id, x, y, z, canvasX, canvasY, zero, building)
  log("building " .. id .. " tapped")
  Events.Emit("MainScene.Building", id, building)
  local nav = MainSceneManager.nav
  if nav == nil then return end
  local at = building.Transform.Position
  nav:MoveToBuilding(at.x, 0, at.z, function(place)
    log("walked to building " .. place.id)
  end, { id = id })
end

function MainSceneManager.OnClickRole(objId, x, y, z, canvasX, canvasY, zero, role, isMainRole)
  log("role " .. objId .. " tapped")
  Events.Emit("MainScene.Role", objId, role, isMainRole)
end

function MainSceneManager.OnClickSurface(x, y, z, canvasX, canvasY, zero, ground)
  log(string.format("ground tapped at (%.2f, %.2f)", x, z))
  Events.Emit("MainScene.Surface", x, y, z)
end

function MainSceneManager.OnEndBuildingNavi(id, building)
  log("reached building " .. tostring(id))
end

function MainSceneManager.ChangeMainSceneType()
  MainSceneManager.sceneType = MainSceneManager.sceneType == 1 and 2 or 1
  log("scene type " .. MainSceneManager.sceneType)
end

return MainSceneManager
