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

        -- Every C# function comes back either with its result or with E and a message.
        local function wrap(cf)
          return function(...)
            local r, e = cf(...)
            if r == E then error(e, 2) end
            return r
          end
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
              return nil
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
              return nil
            end,
            __newindex = function(t, k, v)
              local s = sset[k]
              if s ~= nil then return s(v) end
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
        return B
        """;
}
