-- One script panel's life with the panel manager: it is made at most once at a time, and a panel closed while
-- the manager was still making it (a restart's UIManager.DestroyTotal came first) is destroyed once it is made.

PanelSlot = {}
PanelSlot.__index = PanelSlot

-- name: the panel's name as the panel manager takes it ("Login" for the template "LoginPanel").
function PanelSlot.New(name, onCreated)
  return setmetatable({ name = name, onCreated = onCreated, creating = false, closedWhileCreating = false }, PanelSlot)
end

-- Opened again before the panel manager made it: it is kept after all. True while the panel exists or is being made.
function PanelSlot:Busy(exists)
  self.closedWhileCreating = false
  return exists or self.creating
end

function PanelSlot:Create()
  local manager = LuaHelper.GetPanelManager()
  if manager == nil then
    Util.LogWarning(self.name .. "Panel: no panel manager")
    return
  end
  self.creating = true
  manager:CreatePanel(self.name, 0, 1, self.onCreated)
end

-- First thing of the creation callback: false when the panel was closed meanwhile, and then it is destroyed.
function PanelSlot:Made(obj)
  self.creating = false
  if not self.closedWhileCreating then return true end
  self.closedWhileCreating = false
  SceneObject.Destroy(obj)
  return false
end

function PanelSlot:Closed()
  if self.creating then self.closedWhileCreating = true end
end

return PanelSlot
