-- The game's own start and the device events. The framework runs this file once the scripts have started,
-- then calls Game.OnInitOK; the back and home keys and pausing the app arrive here as well.

Game = { started = false, paused = false, introTicks = {} }

-- The framework has started the scripts: a short intro countdown, then the first panel.
function Game.OnInitOK(...)
  Game.started = true
  Game.initArgs = { ... }
  Util.Log("Game.OnInitOK")
  Game.introTicks = {}
  TimerTool.Countdown("Game.Intro", Settings.introSeconds, function(left)
    Game.introTicks[#Game.introTicks + 1] = string.format("%.2f", left)
  end, function()
    Util.Log("Game: intro over")
    UIManager.OpenFirstPanel()
  end)
end

-- The Android back key: whoever listens (an open panel) handles it; without a listener it is only logged.
function Game.OnApplicationBack()
  if Events.Emit("Game.Back") == 0 then
    Util.Log("Game.OnApplicationBack")
  end
end

function Game.OnApplicationHome()
  Util.Log("Game.OnApplicationHome")
  Events.Emit("Game.Home")
end

function Game.OnApplicationPause(paused)
  Game.paused = paused == true
  Events.Emit("Game.Pause", Game.paused)
end
