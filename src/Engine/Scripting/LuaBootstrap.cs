namespace Engine.Scripting;

/// <summary>The Lua half of the binding layer, run once on every new machine.</summary>
internal static class LuaBootstrap
{
    /// <summary>Receives the error marker and the host functions; returns the binder table.</summary>
    public const string Binder = """
        local E, host = ...
        local error, rawget, rawset, setmetatable, getmetatable = error, rawget, rawset, setmetatable, getmetatable
        local type, tostring, select, pairs, unpack = type, tostring, select, pairs, unpack
        local cast = require("ffi").cast
        local B = {}

        -- Every C# function comes back either with its results or with E and a message.
        local function check(r, ...)
          if r == E then error((...), 2) end
          return r, ...
        end
        local function wrap(cf)
          return function(...) return check(cf(...)) end
        end
        B.wrap = wrap

        -- Finalised userdata leave their handle here; C# frees the handles when it drains the list.
        local dead = { n = 0 }
        B.dead = dead
        local function collect(u)
          local n = dead.n + 1
          dead.n = n
          dead[n] = cast("int32_t*", u)[2]
        end

        B.cache = setmetatable({}, { __mode = "v" })
        local tostr = wrap(host.tostring)
        B.opaque = { __gc = collect, __tostring = tostr, __metatable = "object" }

        function B.class(name)
          local c = { methods = {}, getters = {}, setters = {}, sget = {}, sset = {}, cls = {} }
          local methods, getters, setters, sget, sset, cls = c.methods, c.getters, c.setters, c.sget, c.sset, c.cls
          c.mt = {
            __index = function(self, k)
              local m = methods[k]
              if m ~= nil then return m end
              local g = getters[k]
              if g ~= nil then return g(self) end
              error(name .. " has no member '" .. tostring(k) .. "' that scripts can reach", 2)
            end,
            __newindex = function(self, k, v)
              local s = setters[k]
              if s == nil then error(name .. " has no settable member '" .. tostring(k) .. "'", 2) end
              return s(self, v)
            end,
            __gc = collect, __tostring = tostr, __metatable = name,
          }
          setmetatable(cls, {
            __index = function(_, k)
              local g = sget[k]
              if g ~= nil then return g() end
              error(name .. " has no member '" .. tostring(k) .. "' that scripts can reach", 2)
            end,
            -- A script may keep its own fields on a class table, but not shadow a member it can only read.
            __newindex = function(t, k, v)
              local s = sset[k]
              if s ~= nil then return s(v) end
              if sget[k] ~= nil then error(name .. " has no settable member '" .. tostring(k) .. "'", 2) end
              rawset(t, k, v)
            end,
            __call = function(_, ...)
              local new = rawget(cls, "New")
              if new == nil then error(name .. " cannot be created by scripts", 2) end
              return new(...)
            end,
            __tostring = function() return name end,
          })
          return c
        end

        function B.member(c, kind, name, cf)
          c[kind][name] = wrap(cf)
        end

        -- New(...) calls a constructor; New{...} on a type without a table-taking constructor fills a new
        -- object from the table: through the named constructor parameters when given, else member by member.
        function B.ctor(c, cf, fill, names)
          local new = wrap(cf)
          if not fill then
            rawset(c.cls, "New", new)
            return
          end
          local given = {}
          if names then for i = 1, #names do given[names[i]] = true end end
          rawset(c.cls, "New", function(...)
            local t = ...
            if select("#", ...) ~= 1 or type(t) ~= "table" or getmetatable(t) ~= nil then
              return new(...)
            end
            local o
            if names then
              local args = {}
              for i = 1, #names do args[i] = t[names[i]] end
              o = new(unpack(args, 1, #names))
            else
              o = new()
            end
            for k, v in pairs(t) do
              if not given[k] then o[k] = v end
            end
            return o
          end)
        end

        function B.traceback(e)
          if type(e) ~= "string" then e = tostring(e) end
          return debug.traceback(e, 2)
        end

        local function vector(name, f)
          local V = {}
          V.__index = V
          local n = #f
          function V.New(...)
            local v = {}
            for i = 1, n do v[f[i]] = select(i, ...) or 0 end
            return setmetatable(v, V)
          end
          local function map2(a, b, op)
            local v = {}
            for i = 1, n do local k = f[i]; v[k] = op(a[k], b[k]) end
            return setmetatable(v, V)
          end
          local function scale(a, s)
            local v = {}
            for i = 1, n do local k = f[i]; v[k] = a[k] * s end
            return setmetatable(v, V)
          end
          V.__add = function(a, b) return map2(a, b, function(x, y) return x + y end) end
          V.__sub = function(a, b) return map2(a, b, function(x, y) return x - y end) end
          V.__unm = function(a) return scale(a, -1) end
          V.__mul = function(a, b)
            if type(a) == "number" then return scale(b, a) end
            return scale(a, b)
          end
          V.__div = function(a, s) return scale(a, 1 / s) end
          V.__eq = function(a, b)
            for i = 1, n do local k = f[i]; if a[k] ~= b[k] then return false end end
            return true
          end
          V.__tostring = function(a)
            local parts = {}
            for i = 1, n do parts[i] = tostring(a[f[i]]) end
            return "(" .. table.concat(parts, ", ") .. ")"
          end
          function V.Dot(a, b)
            local s = 0
            for i = 1, n do local k = f[i]; s = s + a[k] * b[k] end
            return s
          end
          function V.Magnitude(a) return math.sqrt(V.Dot(a, a)) end
          setmetatable(V, { __call = function(_, ...) return V.New(...) end })
          _G[name] = V
          return V
        end
        B.Vector2 = vector("Vector2", { "x", "y" })
        B.Vector3 = vector("Vector3", { "x", "y", "z" })
        B.Vector4 = vector("Vector4", { "x", "y", "z", "w" })
        B.Quaternion = vector("Quaternion", { "x", "y", "z", "w" })

        local load = wrap(host.load)
        table.insert(package.loaders, 2, function(name)
          local f = load(name)
          if f == nil then return "\n\tno script '" .. name .. "' in the script loader" end
          return f
        end)

        IsAlive = wrap(host.isalive)

        -- Frame events the looper raises. Listeners run in the order added; one that fails is logged and the
        -- others still run; a listener removed during a pass is not called later in that pass.
        local logerror = wrap(host.logerror)
        local xpcall, traceback = xpcall, B.traceback
        local function event(name)
          local list = {}
          local ev = {}
          function ev:Add(fn, obj)
            local n = {}
            for i = 1, #list do n[i] = list[i] end
            n[#n + 1] = { fn, obj }
            list = n
          end
          function ev:Remove(fn, obj)
            local n = {}
            for i = 1, #list do
              local h = list[i]
              if h[1] == fn and h[2] == obj and not h.removed then h.removed = true else n[#n + 1] = h end
            end
            list = n
          end
          function ev:Count() return #list end
          B[name] = function(...)
            local l = list
            for i = 1, #l do
              local h = l[i]
              if not h.removed then
                local ok, err
                if h[2] ~= nil then ok, err = xpcall(h[1], traceback, h[2], ...) else ok, err = xpcall(h[1], traceback, ...) end
                if not ok then logerror("Frame." .. name .. ": " .. tostring(err)) end
              end
            end
          end
          return ev
        end
        Frame = { Update = event("Update"), LateUpdate = event("LateUpdate"), FixedUpdate = event("FixedUpdate") }

        -- Script routines run on the engine's routines: yield nil for a frame, a number for scaled seconds,
        -- Routine.WaitReal for real seconds, a function to wait until it returns true, or any engine wait object.
        local create, resume, status, yield = coroutine.create, coroutine.resume, coroutine.status, coroutine.yield
        local startroutine, stoproutine = wrap(host.startroutine), wrap(host.stoproutine)
        Routine = {}
        function Routine.Start(f, ...)
          local co = create(f)
          local args = { n = select("#", ...), ... }
          return startroutine(function()
            local ok, wait = resume(co, unpack(args, 1, args.n))
            args = { n = 0 }
            if not ok then error(debug.traceback(co, tostring(wait)), 0) end
            return status(co) == "dead", wait
          end)
        end
        function Routine.Stop(r) stoproutine(r) end
        function Routine.Wait(seconds) return yield(seconds) end
        function Routine.WaitReal(seconds) return yield({ real = seconds }) end
        function Routine.WaitFrame() return yield(nil) end
        function Routine.WaitEndOfFrame() return yield("end of frame") end
        function Routine.WaitUntil(fn) return yield(fn) end
        return B
        """;
}
