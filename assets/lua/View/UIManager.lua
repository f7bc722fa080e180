-- Opens and closes the script panels. A panel script is "View/<Name>.lua" and defines the global table <Name>
-- with Open(...) and, optionally, Close(); UIManager loads it on first use. Until a panel's script exists,
-- opening it only logs that it is missing.

UIManager = {}

local open = {}
local order = {}

local function missing(err, name)
  return string.find(err, "module 'View." .. name .. "' not found", 1, true) ~= nil
end

-- The panel's module, loaded on first use; nothing when there is no script for it.
function UIManager.Find(name)
  local panel = rawget(_G, name)
  if type(panel) == "table" then return panel end
  local ok, result = pcall(require, "View." .. name)
  if not ok then
    if missing(result, name) then
      Util.Log("UIManager: no panel script View/" .. name .. " yet")
    else
      Util.LogError("UIManager: panel script View/" .. name .. " failed: " .. tostring(result))
    end
    return nil
  end
  panel = rawget(_G, name)
  if type(panel) ~= "table" then panel = type(result) == "table" and result or nil end
  return panel
end

function UIManager.Open(name, ...)
  local panel = UIManager.Find(name)
  if panel == nil or type(panel.Open) ~= "function" then return false end
  if open[name] == nil then order[#order + 1] = name end
  open[name] = panel
  panel.Open(...)
  Util.Log("UIManager: opened " .. name)
  return true
end

function UIManager.IsOpen(name)
  return open[name] ~= nil
end

function UIManager.Close(name)
  local panel = open[name]
  if panel == nil then return end
  open[name] = nil
  for i, n in ipairs(order) do
    if n == name then table.remove(order, i) break end
  end
  Events.OffOwner(panel)
  if type(panel.Close) == "function" then
    local ok, err = pcall(panel.Close)
    if not ok then Util.LogError("UIManager: closing " .. name .. " failed: " .. tostring(err)) end
  end
end

-- The first panel after the start: the one the settings name.
function UIManager.OpenFirstPanel()
  return UIManager.Open(Settings.firstPanel)
end

-- Called by the framework before it tears down and restarts: closes every panel, newest first.
function UIManager.DestroyTotal()
  for i = #order, 1, -1 do UIManager.Close(order[i]) end
  TimerTool.CancelGroup("UI.")
  Util.Log("UIManager.DestroyTotal")
end

return UIManager
