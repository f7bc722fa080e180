-- The prologue scene: a loading cover while it loads, and the hand-over to the game when it ends.

SceneGuideManager = { loading = false, ended = 0 }

function SceneGuideManager.ShowLoading()
  SceneGuideManager.loading = true
  Util.Log("SceneGuideManager.ShowLoading")
end

function SceneGuideManager.CloseLoading()
  SceneGuideManager.loading = false
  Util.Log("SceneGuideManager.CloseLoading")
end

function SceneGuideManager.OnSceneEnd()
  SceneGuideManager.ended = SceneGuideManager.ended + 1
  Util.Log("SceneGuideManager.OnSceneEnd")
  Events.Emit("Prologue.End")
end

return SceneGuideManager
