-- The lists sample panel, made from the template "ListsPanel" of ui/ListsPanel and opened from the lobby: a recycling
-- list of 10,000 rows, a horizontal one of 500 cards, an accordion of 30 rows whose toggles open one row at a time,
-- and a carousel of five pages. Every view is labelled and coloured by the item the list tells it to show.

require("Common.PanelSlot")

ListsPanel = {
  rows = 10000,
  cards = 500,
  folds = 30,
  pages = 5,
  palette = {
    { 0.91, 0.30, 0.24 }, { 0.95, 0.61, 0.07 }, { 0.96, 0.86, 0.20 }, { 0.18, 0.80, 0.44 },
    { 0.10, 0.74, 0.74 }, { 0.20, 0.52, 0.90 }, { 0.61, 0.35, 0.71 }, { 0.93, 0.44, 0.67 },
  },
}

local slot = PanelSlot.New("Lists", function(...) ListsPanel.OnCreated(...) end)
local panel, behaviour, folds
local foldItem = {}
local openFold

local function child(path)
  local node = panel and panel.Transform:Find(path)
  return node and node.SceneObject
end

local function component(obj, kind)
  return obj:GetComponent(LuaHelper.GetType(kind))
end

-- The palette's colour of an item (1-based), as { r, g, b }.
function ListsPanel.ColourOf(index)
  return ListsPanel.palette[(index - 1) % #ListsPanel.palette + 1]
end

local function paint(view, index, text)
  local c = ListsPanel.ColourOf(index)
  component(view.Transform:Find("Bg").SceneObject, "Image").Color = Color.New(c[1], c[2], c[3], 1)
  behaviour:SetText(view.Transform:Find("Label").SceneObject, text)
end

local function list(name, template, count, show)
  local loop = component(child(name), "QZLoopDrag")
  loop:LoadPrefab(child(name .. "/" .. template))
  loop:AddUpdateItemInfo(show)
  loop:SetmaxIndex(count)
  return loop
end

function ListsPanel.Open()
  if slot:Busy(panel ~= nil) then return end
  slot:Create()
end

function ListsPanel.Awake(obj)
  panel = obj
  foldItem, openFold = {}, nil
end

function ListsPanel.OnCreated(obj, flag)
  if not slot:Made(obj) then
    panel = nil
    return
  end
  behaviour = component(obj, "LuaBehaviour")
  behaviour:AddClick(child("BtnClose"), function() UIManager.Close("ListsPanel") end, true)
  list("Rows", "Row", ListsPanel.rows, function(view, index) paint(view, index, "Row " .. index) end)
  list("Cards", "Card", ListsPanel.cards, function(view, index) paint(view, index, tostring(index)) end)

  local accordion = component(child("Folds"), "QZLoopDrag")
  accordion:SetTogglePath("Body/Open")
  accordion:SetChildName("Body")
  folds = list("Folds", "Fold", ListsPanel.folds, function(view, index) ListsPanel.ShowFold(view, index) end)

  local pages = {}
  for i = 1, ListsPanel.pages do
    pages[i] = (i - 1) / (ListsPanel.pages - 1)
    local page = child("Carousel/Viewport/Content/Page" .. i)
    if page ~= nil then paint(page, i, "Page " .. i) end
  end
  component(child("Carousel"), "DragLuaBehaviour"):AddPagePos(pages)
  Util.Log("ListsPanel: shown")
end

-- An accordion view shows an item: its label and colour, and its toggle bound once per view.
function ListsPanel.ShowFold(view, index)
  local first = foldItem[view] == nil
  foldItem[view] = index
  paint(view.Transform:Find("Body").SceneObject, index, "Fold " .. index)
  if first then
    behaviour:AddToggle(view.Transform:Find("Body/Open").SceneObject, function(_, isOn) ListsPanel.OnFold(view, isOn) end, nil)
  end
end

-- One row open at a time: opening one closes the other, and the views around the open one make room.
function ListsPanel.OnFold(view, isOn)
  local index = foldItem[view]
  if not isOn then
    if openFold == view then openFold = nil end
    folds:ReSetAll(index)
    return
  end
  if openFold ~= nil and openFold ~= view then
    component(openFold.Transform:Find("Body/Open").SceneObject, "Toggle").IsOn = false
  end
  openFold = view
  folds:SetToggleIndex(index, view)
end

-- The carousel tells the page it settled on (0-based).
function ListsPanel.OnEndDrag(page)
  ListsPanel.page = page + 1
  if behaviour ~= nil then
    behaviour:SetText(child("Carousel/PageLabel"), "Page " .. ListsPanel.page .. " of " .. ListsPanel.pages)
  end
end

function ListsPanel.Close()
  local obj = panel
  slot:Closed()
  panel, behaviour, folds, openFold = nil, nil, nil, nil
  foldItem = {}
  if obj ~= nil and not GameObjectTool.IsDestroy(obj) then SceneObject.Destroy(obj) end
end

function ListsPanel.OnDestroy(obj)
  if panel == obj then panel, behaviour, folds = nil, nil, nil end
end

return ListsPanel
