-- Plot cutscenes inside the game: a loading cover while one loads, and the game goes on when it ends.

AnimJuQingManager = { loading = false, ended = 0 }

function AnimJuQingManager.ShowLoading()
  AnimJuQingManager.loading = true
  Util.Log("AnimJuQingManager.ShowLoading")
end

function AnimJuQingManager.CloseLoading()
  AnimJuQingManager.loading = false
  Util.Log("AnimJuQingManager.CloseLoading")
end

function AnimJuQingManager.OnSceneEnd()
  AnimJuQingManager.ended = AnimJuQingManager.ended + 1
  Util.Log("AnimJuQingManager.OnSceneEnd")
  Events.Emit("Plot.End")
end

return AnimJuQingManager
