-- The prologue: three scenes, "XuMu01" to "XuMu03", that replace the open scene one after another. A loading cover
-- is up while a scene loads (the cutscene asks for it with ShowLoading and takes it down with CloseLoading); when the
-- last scene ends (its "Exit" line or the skip button) the game goes on in the main scene.

require("View.LoadingCover")

SceneGuideManager = { loading = false, ended = 0, playing = false }

local FIRST = "XuMu01"

-- Starts the prologue; false while it already plays or without a resource manager.
function SceneGuideManager.StartPrologue()
  local res = LuaHelper.GetResManager()
  if SceneGuideManager.playing or res == nil then return false end
  SceneGuideManager.playing = true
  local sound = LuaHelper.GetSoundManager()
  if sound ~= nil then sound:SetIsPlayerPlotDialog(true) end
  SceneGuideManager.ShowLoading()
  res:LoadLevelAdd(FIRST, function(logic)
    Util.Log("SceneGuideManager: " .. FIRST .. " loaded" .. (logic == nil and " without its logic object" or ""))
  end)
  return true
end

function SceneGuideManager.ShowLoading()
  SceneGuideManager.loading = true
  LoadingCover.Show()
  Util.Log("SceneGuideManager.ShowLoading")
end

function SceneGuideManager.CloseLoading()
  SceneGuideManager.loading = false
  LoadingCover.Hide()
  Util.Log("SceneGuideManager.CloseLoading")
end

-- Every cutscene's end calls both managers: only a prologue that plays ends here.
function SceneGuideManager.OnSceneEnd()
  Util.Log("SceneGuideManager.OnSceneEnd")
  if not SceneGuideManager.playing then return end
  SceneGuideManager.playing = false
  SceneGuideManager.ended = SceneGuideManager.ended + 1
  local sound = LuaHelper.GetSoundManager()
  if sound ~= nil then sound:StopBacksound() end
  Events.Emit("Prologue.End")
  -- The game goes on in the main scene.
  MainSceneManager.Open()
end

return SceneGuideManager
