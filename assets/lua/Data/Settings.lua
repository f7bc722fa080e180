-- The game's own settings, kept as JSON so that a tool or a server can write them as well.

local cjson = require("cjson")

Settings = cjson.decode([[
{
  "version": "0.1.0",
  "server": { "host": "127.0.0.1", "port": 8075 },
  "account": { "min": 3, "max": 16 },
  "introSeconds": 0.1,
  "firstPanel": "LoginPanel"
}
]])

return Settings
