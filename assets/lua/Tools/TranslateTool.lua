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
    "1008": { "text": "账号名无效" },
    "1009": { "text": "加载中..." },
    "20101": { "text": "……这是哪里？光，又回来了。" },
    "20102": { "text": "石台上的光在召唤我，该出发了。" },
    "20201": { "text": "站住！你也是被钟声唤醒的人吗？" },
    "20202": { "text": "门开了。跟紧我，别回头。" },
    "20211": { "text": "林间射手" },
    "20212": { "text": "远程" },
    "20213": { "text": "晨星营地" },
    "20214": { "text": "穿云箭：对一条直线上的敌人造成伤害" },
    "20215": { "text": "成长：敏捷" },
    "20301": { "text": "听！是巨龙在烽火台上咆哮。" },
    "20302": { "text": "烽火将熄，我们一起走吧。" },
    "21201": { "text": "又见面了。看好，这一箭只射一次。" },
    "21202": { "text": "记住这张卡片，以后用得上。" },
    "21211": { "text": "林间射手" },
    "21212": { "text": "远程" },
    "21213": { "text": "晨星营地" },
    "21214": { "text": "疾风连射：连续射出三支箭" },
    "21215": { "text": "成长：敏捷与力量" }
  },
  "1": {
    "1001": { "text": "Log in" },
    "1002": { "text": "Account" },
    "1003": { "text": "Lobby", "size": 32 },
    "1004": { "text": "Connecting..." },
    "1005": { "text": "Connection failed" },
    "1006": { "text": "Rooms" },
    "1007": { "text": "%d players" },
    "1008": { "text": "Invalid account name", "offset": 0 },
    "1009": { "text": "Loading..." },
    "20101": { "text": "...Where am I? The light is coming back." },
    "20102": { "text": "The light on the stone calls me. Time to go." },
    "20201": { "text": "Halt! Did the bell wake you too?" },
    "20202": { "text": "The gate is open. Stay close, don't look back." },
    "20211": { "text": "Forest Archer" },
    "20212": { "text": "Ranged" },
    "20213": { "text": "Morning Star Camp" },
    "20214": { "text": "Cloud Piercer: hits every enemy in a line" },
    "20215": { "text": "Growth: agility" },
    "20301": { "text": "Listen! The dragon roars over the beacon." },
    "20302": { "text": "The fire is dying down. Let's go together." },
    "21201": { "text": "We meet again. Watch, I shoot this only once." },
    "21202": { "text": "Keep this card in mind; you will need it." },
    "21211": { "text": "Forest Archer" },
    "21212": { "text": "Ranged" },
    "21213": { "text": "Morning Star Camp" },
    "21214": { "text": "Gale Volley: three arrows in a row" },
    "21215": { "text": "Growth: agility and strength" }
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
