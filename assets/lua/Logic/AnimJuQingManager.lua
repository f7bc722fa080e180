-- Plot cutscenes inside the game: a plot is a template ("JQ12" of plot/jq12) placed in the running scene. A cover is
-- up while it loads; when it ends (its "Exit" line or the skip button) its copy is removed, which takes its actors
-- with it, and the game goes on.

require("View.LoadingCover")

AnimJuQingManager = { loading = false, ended = 0, playing = nil }

local plot

-- The sample's plot plays where the player taps the main scene's third building.
AnimJuQingManager.PlotBuilding = 3

-- Places the plot template NAME of "plot/" .. name (lower case) in the running scene; false while one plays or
-- without a resource manager.
function AnimJuQingManager.Play(name)
  local res = LuaHelper.GetResManager()
  if AnimJuQingManager.playing ~= nil or res == nil then return false end
  AnimJuQingManager.playing = name
  local sound = LuaHelper.GetSoundManager()
  if sound ~= nil then sound:SetIsPlayerPlotDialog(true) end
  AnimJuQingManager.ShowLoading()
  res:LoadPrefab("plot/" .. string.lower(name), { name }, function(objs)
    local template = objs[1]
    if template == nil or AnimJuQingManager.playing ~= name then
      Util.LogError("AnimJuQingManager: plot " .. name .. " not loaded")
      AnimJuQingManager.playing = nil
      AnimJuQingManager.CloseLoading()
      return
    end
    plot = SceneObject.Instantiate(template)
    -- The director names its clips after the plot's object, so the copy keeps the template's name.
    plot.Name = name
    Util.Log("AnimJuQingManager: placed " .. name)
  end)
  return true
end

function AnimJuQingManager.ShowLoading()
  AnimJuQingManager.loading = true
  LoadingCover.Show()
  Util.Log("AnimJuQingManager.ShowLoading")
end

function AnimJuQingManager.CloseLoading()
  AnimJuQingManager.loading = false
  LoadingCover.Hide()
  Util.Log("AnimJuQingManager.CloseLoading")
end

-- Every cutscene's end calls both managers: only a plot that plays ends here.
function AnimJuQingManager.OnSceneEnd()
  Util.Log("AnimJuQingManager.OnSceneEnd")
  if AnimJuQingManager.playing == nil then return end
  local name = AnimJuQingManager.playing
  AnimJuQingManager.playing = nil
  AnimJuQingManager.ended = AnimJuQingManager.ended + 1
  if plot ~= nil and not GameObjectTool.IsDestroy(plot) then SceneObject.Destroy(plot) end
  plot = nil
  local sound = LuaHelper.GetSoundManager()
  if sound ~= nil then sound:StopBacksound() end
  Events.Emit("Plot.End", name)
end

Events.On("MainScene.Building", function(id)
  if id == AnimJuQingManager.PlotBuilding then AnimJuQingManager.Play("JQ12") end
end)

return AnimJuQingManager
