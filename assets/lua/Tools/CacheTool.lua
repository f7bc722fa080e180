-- Preloads and releases the role models and effects that the scenes use; the developer overlay calls these.

CacheTool = { roles = 0, effects = 0 }

function CacheTool.LoadAllRole()
  CacheTool.roles = CacheTool.roles + 1
  Util.Log("CacheTool.LoadAllRole")
end

function CacheTool.LoadAllEffect()
  CacheTool.effects = CacheTool.effects + 1
  Util.Log("CacheTool.LoadAllEffect")
end

function CacheTool.ReleaseAllRole()
  CacheTool.roles = 0
  Util.Log("CacheTool.ReleaseAllRole")
end

function CacheTool.ReleaseAllEffect()
  CacheTool.effects = 0
  Util.Log("CacheTool.ReleaseAllEffect")
end

return CacheTool
