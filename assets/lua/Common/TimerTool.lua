-- The scripts' side of the timer manager: one-shot timers, countdowns and per-frame functions by key.
-- Countdowns tick every 0.02 s with the time left; per-frame functions run once a frame.

TimerTool = {}

local function manager()
  local timers = LuaHelper.GetTimerManager()
  if timers == nil then Util.LogWarning("TimerTool: no timer manager") end
  return timers
end

-- Calls fn(params) once, seconds from now (scaled game time).
function TimerTool.After(key, seconds, fn, params)
  local timers = manager()
  if timers == nil then return false end
  timers:AddTimerEvent(key, seconds, fn, params, true)
  return true
end

-- Calls onTick(left, key) every tick until the time has run out, then onEnd(key) once.
function TimerTool.Countdown(key, seconds, onTick, onEnd)
  local timers = manager()
  if timers == nil then return false end
  timers:AddLerpTimerEvent(key, seconds, onTick, onEnd, true)
  return true
end

function TimerTool.EveryFrame(key, fn)
  local timers = manager()
  if timers == nil then return false end
  timers:AddUpdateFunc(key, fn)
  return true
end

function TimerTool.Cancel(key)
  local timers = manager()
  if timers == nil then return end
  timers:RemoveTimerEvent(key)
  timers:RemoveLerpTimerEvent(key)
  timers:RemoveUpdateFunc(key)
end

-- Removes every per-frame function whose key contains the name, such as all of one panel's.
function TimerTool.CancelGroup(name)
  local timers = manager()
  if timers ~= nil then timers:RemoveUpdateFuncGroup(name) end
end

return TimerTool
