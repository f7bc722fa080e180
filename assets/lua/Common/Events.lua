-- Named events between scripts: the network and SDK modules emit them, panels listen.
-- A listener that fails is logged and the others still run; listeners added or removed while an event is
-- being emitted take effect from the next emit.

local xpcall, traceback = xpcall, debug.traceback

Events = {}

local listeners = {}

function Events.On(name, fn, owner)
  local list = {}
  for i, l in ipairs(listeners[name] or {}) do list[i] = l end
  list[#list + 1] = { fn = fn, owner = owner }
  listeners[name] = list
end

function Events.Off(name, fn, owner)
  local list = {}
  for _, l in ipairs(listeners[name] or {}) do
    if l.fn ~= fn or l.owner ~= owner then list[#list + 1] = l end
  end
  listeners[name] = list
end

-- Drops every listener of an owner, such as a panel that closes.
function Events.OffOwner(owner)
  for name, list in pairs(listeners) do
    local kept = {}
    for _, l in ipairs(list) do
      if l.owner ~= owner then kept[#kept + 1] = l end
    end
    listeners[name] = kept
  end
end

function Events.Emit(name, ...)
  local list = listeners[name]
  if list == nil then return 0 end
  for _, l in ipairs(list) do
    local ok, err
    if l.owner ~= nil then
      ok, err = xpcall(l.fn, traceback, l.owner, ...)
    else
      ok, err = xpcall(l.fn, traceback, ...)
    end
    if not ok then Util.LogError("Events." .. name .. ": " .. tostring(err)) end
  end
  return #list
end

function Events.Count(name)
  return #(listeners[name] or {})
end

function Events.Clear()
  listeners = {}
end

return Events
