-- Texts of the script panels by translation id, in the current language (AppConst.Language) with English (1)
-- as the fallback. Text components bound to an id ask GetText, GetTextFontSize and GetTextFontOffset.

local cjson = require("cjson")

TranslateTool = {}

local FALLBACK = "1"

-- Per language id: translation id -> { text, size (0 keeps the component's), offset (horizontal units) }.
local tables = cjson.decode([[
{
  "0": {
    "1001": { "text": "登录" },
    "1002": { "text": "账号" },
    "1003": { "text": "大厅", "size": 32 },
    "1004": { "text": "连接中..." },
    "1005": { "text": "连接失败" },
    "1006": { "text": "房间" },
    "1007": { "text": "%d 人" },
    "1008": { "text": "账号名无效" }
  },
  "1": {
    "1001": { "text": "Log in" },
    "1002": { "text": "Account" },
    "1003": { "text": "Lobby", "size": 32 },
    "1004": { "text": "Connecting..." },
    "1005": { "text": "Connection failed" },
    "1006": { "text": "Rooms" },
    "1007": { "text": "%d players" },
    "1008": { "text": "Invalid account name", "offset": 0 }
  }
}
]])

local function entry(id)
  local key = tostring(id)
  local current = tables[tostring(AppConst.Language)]
  local found = current and current[key]
  if found == nil then found = tables[FALLBACK][key] end
  return found
end

-- The text, or nothing for an unknown id (the caller logs it).
function TranslateTool.GetText(id)
  local e = entry(id)
  return e and e.text
end

function TranslateTool.GetTextFontSize(id)
  local e = entry(id)
  return e and e.size or 0
end

function TranslateTool.GetTextFontOffset(id)
  local e = entry(id)
  return e and e.offset or 0
end

-- The text with string.format arguments, such as a player count for 1007.
function TranslateTool.Format(id, ...)
  return string.format(TranslateTool.GetText(id) or ("#" .. tostring(id)), ...)
end

return TranslateTool
