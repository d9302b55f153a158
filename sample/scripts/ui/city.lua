-- The city window, from the template "city_window": it pops in over the map and shrinks away with the close sound,
-- the X or the back key closes it, and the music changes with it. Four tabs switch its pages: the army's units in a
-- recycling list of thousands, in the order a dropdown picks; the server's ranking (pull down to refresh); the build
-- controls; and the hero's portrait. The ranking and build pages are filled the first time they are chosen; the
-- portrait renders only while its page is shown in the open window.

local sound = require("sound")
local palette = require("ui.palette")
local hero = require("ui.hero")
local parts = require("ui.parts")
local where = require("where")

local city = {}

local UNITS = 5000
local KINDS = { "Spearmen", "Archers", "Riders", "Knights", "Scouts", "Catapults" }
-- The width of a unit row's bar when full, as its template draws it ("Bar").
local BAR = 250

local window, refs, tabs
local shown = false
local filled = {}

local function level(i) return 1 + (i * 7) % 30 end

-- The units' orders: by number, or by level (highest first, by number among equals).
local ORDERS = { "By number", "By level" }
local function ordered(by)
  local order = {}
  for i = 1, UNITS do order[i] = i - 1 end
  if by == 2 then
    table.sort(order, function(a, b)
      if level(a) ~= level(b) then return level(a) > level(b) end
      return a < b
    end)
  end
  return order
end

local function armyList()
  local holder = refs.unitList
  holder:SetActive(false)
  local list = holder:AddComponent(VirtualList)
  list.layoutType = VirtualListLayoutType.Vertical
  list.spacing = 8
  list.padingHead = 10
  list.padingTail = 10
  local info = PrefabInfo()
  info.defaultSize = 64
  info.model = refs.unit
  list.modelList = { info }
  list.OnItemEnter = function(item)
    local i = city.order[item.index + 1]
    local view = item.gameObject
    parts.find(view, "Name", TText).text = string.format("%s %d", KINDS[i % #KINDS + 1], i + 1)
    parts.find(view, "Level", TText).text = "Lv " .. level(i)
    local fill = parts.find(view, "Bar/Fill")
    fill.SizeDelta = Engine.Vector2(BAR * ((i * 37) % 100) / 100, 10)
    view:GetComponent(TXImage).Color = i % 2 == 0 and palette.rowEven or palette.rowOdd
  end
  city.order = ordered(1)
  holder:SetActive(true)
  list:Fill(UNITS, false)
  city.units = list
  where.watch("army list", holder)

  local dropdown = refs.order:GetComponent(TDropdown)
  dropdown:AddOptions(ORDERS)
  dropdown.OnValueChanged:AddListener(function(i)
    city.order = ordered(i + 1)
    list:Fill(UNITS, false)
    list:MoveToItem(0)
    where.event("army.ordered", ORDERS[i + 1])
  end)
end

local TABS = { "army", "ranking", "build", "hero" }
local TAB_NAMES = { army = "Army", ranking = "Ranking", build = "Build", hero = "Hero" }
-- A tab's width and the gap after it.
local TAB_STEP = 124

local function fillOnce(key, fill)
  return function(on)
    if on and not filled[key] then
      filled[key] = true
      fill()
    end
  end
end

-- What a page does as its tab is chosen (on) or left: the ranking and build pages are filled the first time; the
-- hero's portrait renders only while it is in view.
local pages = {
  ranking = fillOnce("ranking", function() require("ui.ranking").show(refs.rankingPage) end),
  build = fillOnce("build", function() require("ui.controls").show(refs.buildPage) end),
  hero = function(on)
    if on then hero.show(refs.heroPage) else hero.hide() end
  end,
}

-- The template holds one tab, the model of all four: each is it or a copy of it, named and labelled, one step to the
-- right of the one before.
local function makeTab(model, i, key)
  local o = i == 1 and model or Engine.Template.Clone(model, model.Transform.Parent)
  o.Name = TAB_NAMES[key]
  local at = parts.find(model, "", Engine.RectTransform).AnchoredPosition
  parts.find(o, "", Engine.RectTransform).AnchoredPosition = Engine.Vector2(at.x + (i - 1) * TAB_STEP, at.y)
  parts.find(o, "On/Label", TText).text = TAB_NAMES[key]
  parts.find(o, "Off/Label", TText).text = TAB_NAMES[key]
  return parts.find(o, "", Tab)
end

local function wire(root)
  root:SetActive(true)
  window = parts.find(root, "Window", Mediator)
  refs = window:ExportToLuaTable()
  tabs = {}
  for i, key in ipairs(TABS) do
    local tab = makeTab(refs.tab, i, key)
    local page = refs[key .. "Page"]
    tabs[key] = tab
    tab.onSelect = function() return true end
    tab.onValueChanged = function(on)
      page:SetActive(on)
      if pages[key] then pages[key](on) end
      if on then where.event("tab.chosen", tab.Name) end
    end
  end
  for i, key in ipairs(TABS) do tabs[key]:SwitchTab(i == 1) end
  tabs.army.isOn = true
  refs.close:GetComponent(TButton).OnClick:AddListener(city.close)
  where.watch("city close", refs.close)
  for key, tab in pairs(tabs) do where.watch("tab " .. key, tab) end
  city.root = root
  city.tabs = tabs
end

-- Builds the window, closed, and calls ready() once it is there.
function city.load(ready)
  Loader.LoadAsset("city_window", function(template)
    wire(template:Instantiate(nil))
    if ready then ready() end
  end, function()
    print("the city window did not load")
  end)
end

function city.isOpen()
  return shown
end

-- Opens the window on a city of the map; opened() is called when it has popped in.
function city.open(place, opened)
  if shown or not window then return end
  shown = true
  refs.title:GetComponent(TText).text = place.name
  sound.effect("window_open")
  sound.screen("city")
  if tabs.hero.isOn then hero.show(refs.heroPage) end
  window:Open(function()
    where.event("city.opened", place.name)
    if opened then opened() end
  end)
  -- The window is awake now, so its list can lay out its first rows as it pops in.
  if not city.units then armyList() end
end

-- The back key: it folds the army's order first when it is open, and closes the window otherwise.
function city.back()
  local order = refs.order:GetComponent(TDropdown)
  if order.IsExpanded then
    order:Hide()
    return
  end
  city.close()
end

function city.close()
  if not shown then return end
  shown = false
  sound.screen("map")
  window:Close(function()
    hero.hide()
    where.event("city.closed")
  end)
end

return city
