-- Checks names typed by the player before they go to the game server.

local lpeg = require("lpeg")
local R, S = lpeg.R, lpeg.S

NameCheck = {}

local letter = R("az", "AZ")
local account = letter * (letter + R("09") + S("_-")) ^ 0 * -1

-- An account name: a letter, then letters, digits, "_" or "-", within the settings' length.
function NameCheck.IsAccount(name)
  if type(name) ~= "string" then return false end
  local rules = Settings.account
  if #name < rules.min or #name > rules.max then return false end
  return lpeg.match(account, name) ~= nil
end

return NameCheck
