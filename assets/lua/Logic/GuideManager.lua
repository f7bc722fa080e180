-- The newbie guide: steps 1 to 31, each done once. Progress is a bit mask saved as JSON in the local store.

local bit = require("bit")
local cjson = require("cjson.safe")

GuideManager = { done = 0 }

local KEY = "GuideProgress"
local LAST_STEP = 31

local function flag(step)
  return bit.lshift(1, step - 1)
end

function GuideManager.IsDone(step)
  return step >= 1 and step <= LAST_STEP and bit.band(GuideManager.done, flag(step)) ~= 0
end

function GuideManager.Load()
  local saved = cjson.decode(KeyValueStore.GetString(KEY, "{}"))
  GuideManager.done = type(saved) == "table" and tonumber(saved.done) or 0
end

function GuideManager.Save()
  KeyValueStore.SetString(KEY, cjson.encode({ done = GuideManager.done }))
end

-- A guide button or a scene tap of the step.
function GuideManager.OnClick(stepID)
  if GuideManager.IsDone(stepID) then return end
  GuideManager.NextStep(stepID)
end

-- Marks the step done and shows what comes after it.
function GuideManager.NextStep(step)
  if type(step) ~= "number" or step < 1 or step > LAST_STEP then
    Util.LogWarning("GuideManager: no step " .. tostring(step))
    return
  end
  GuideManager.done = bit.bor(GuideManager.done, flag(step))
  GuideManager.Save()
  Util.Log("GuideManager: step " .. step .. " done")
  Events.Emit("Guide.Step", step)
end

return GuideManager
