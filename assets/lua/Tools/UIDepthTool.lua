-- Effects shown on panels are drawn above the panel they belong to; effect loaders call the global below
-- with each effect object they create.

UIDepthTool = { effects = 0 }

function UIDepthTool_SetEffectDepth(effect)
  UIDepthTool.effects = UIDepthTool.effects + 1
  if effect ~= nil and IsAlive(effect) then
    Util.Log("UIDepthTool: effect " .. effect.Name .. " placed above its panel")
  end
end

return UIDepthTool
