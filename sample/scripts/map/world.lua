-- The world map: a large map rect to drag, fling and zoom (a pinch, or the wheel on a desktop), with a few cities
-- to tap. Its parts come from the template "world_map"; this sizes, colours and wires them. The screens above it
-- hear it through onShow(), onHide(), onCity(city) and onBack() (true when they took the back key).

local palette = require("ui.palette")
local parts = require("ui.parts")
local where = require("where")
local frame = require("frame")

local world = {}

local MAP_SIZE = 2400
-- The atlas's dot is white, tinted here: a city in gold, a tapped one in red.
local PLAIN = palette.gold
local CHOSEN = palette.chosen
local CITY_SIZE = 120

-- Millbrook is the player's own.
local cities = {
  { name = "Harbour", x = -700, y = -500 },
  { name = "Highkeep", x = 300, y = 650 },
  { name = "Millbrook", x = 150, y = -150, own = true },
  { name = "Ashford", x = 800, y = -700 },
  { name = "Stonegate", x = -500, y = 450 },
}

-- Roads between cities, each a curve bending towards its control point; a marker marches along the first ones.
local roads = {
  { from = "Harbour", to = "Millbrook", bend = { -300, -450 } },
  { from = "Millbrook", to = "Highkeep", bend = { 450, 250 } },
  { from = "Millbrook", to = "Ashford", bend = { 300, -600 } },
  { from = "Harbour", to = "Stonegate", bend = { -850, 0 } },
  { from = "Stonegate", to = "Highkeep", bend = { -100, 750 } },
}
local MARCH_ROUTE = { 1, 2 }
local MARCH_SECONDS = 12

-- The city whose square holds a map point, if any.
local function cityAt(point)
  for _, city in ipairs(cities) do
    if math.abs(point.x - city.x) <= CITY_SIZE / 2 and math.abs(point.y - city.y) <= CITY_SIZE / 2 then
      return city
    end
  end
end

-- Woods and hills, so that a drag shows the ground moving.
local patches = {
  { -900, 800, 500, 300 }, { 700, 200, 400, 500 }, { -300, -900, 700, 250 }, { 900, 900, 300, 300 },
  { -800, -100, 250, 450 }, { 400, -400, 200, 200 },
}

local function cityNamed(name)
  for _, city in ipairs(cities) do
    if city.name == name then return city end
  end
end

-- A road is drawn as a cubic curve; the same bend as a quadratic piece is what the marker walks.
local function layRoads(holder)
  local pieces = {}
  for i, road in ipairs(roads) do
    local a, b = cityNamed(road.from), cityNamed(road.to)
    local pa = Engine.Vector3(a.x, a.y, 0)
    local pb = Engine.Vector3(b.x, b.y, 0)
    local pc = Engine.Vector3(road.bend[1], road.bend[2], 0)
    local o = Engine.SceneObject("Road " .. i)
    o.Transform:SetParent(holder, false)
    o:AddComponent(Engine.RectTransform).SizeDelta = Engine.Vector2(MAP_SIZE, MAP_SIZE)
    local ribbon = o:AddComponent(MapRoadBezier)
    ribbon.Color = palette.road
    ribbon.RaycastTarget = false
    ribbon.widthStart = 26
    ribbon.smoothDelta = 0.05
    ribbon.p1 = pa
    ribbon.p2 = pa + (pc - pa) * (2 / 3)
    ribbon.p3 = pb + (pc - pb) * (2 / 3)
    ribbon.p4 = pb
    pieces[i] = Bezier(pa, pc, pb)
  end
  local route = BezierGroup()
  for _, i in ipairs(MARCH_ROUTE) do route:AddBezier(pieces[i]) end
  route:CalLenth()
  return route
end

-- The marker goes from the first city of the route to its last and starts over.
local function march(holder, route, dot)
  local marker = parts.image(holder, "March", palette.orange)
  marker.RaycastTarget = false
  if dot then marker.Sprite = dot end
  parts.place(marker.RectTransform, 0, 0, 44, 44)
  local t = 0
  local function step()
    if not marker.IsAlive then return false end
    if not marker.SceneObject.ActiveInHierarchy then return end
    t = (t + Engine.Time.DeltaTime / MARCH_SECONDS) % 1
    local p = route:GetPointAtTime(t)
    marker.RectTransform.AnchoredPosition = Engine.Vector2(p.x, p.y)
  end
  step()
  frame.add(step)
  return marker
end

local function build(root, dot)
  root:SetActive(true)
  local ground = parts.find(root, "Map", Engine.Image)
  local mapObject = ground.SceneObject
  ground.Color = palette.ground
  parts.place(ground.RectTransform, 0, 0, MAP_SIZE, MAP_SIZE)

  local river = parts.find(root, "Map/River", Engine.Image)
  river.Color = palette.river
  river.RaycastTarget = false
  parts.place(river.RectTransform, 0, 0, 120, MAP_SIZE)

  for i, p in ipairs(patches) do
    local patch = parts.image(ground, "Woods " .. i, palette.woods)
    patch.RaycastTarget = false
    parts.place(patch.RectTransform, p[1], p[2], p[3], p[4])
  end

  local roadHolder = parts.find(root, "Map/Roads")
  roadHolder:SetAsLastSibling()
  local route = layRoads(roadHolder)

  local holder = parts.find(root, "Map/Cities")
  holder:SetAsLastSibling()
  for _, city in ipairs(cities) do
    city.image = parts.image(holder, city.name, PLAIN)
    if dot then city.image.Sprite = dot end
    parts.place(city.image.RectTransform, city.x, city.y, CITY_SIZE, CITY_SIZE)
    where.watch("city " .. city.name, city.image)
  end

  world.marker = march(holder, route, dot)

  local map = parts.find(root, "Map", MapInputManager)
  local chosen
  map.onClickEvent = function(point)
    local city = cityAt(point)
    if chosen then chosen.image.Color = PLAIN end
    chosen = city
    if city then
      city.image.Color = CHOSEN
      where.event("city.tapped", city.name)
      if world.onCity then world.onCity(city) end
    else
      where.event("map.tapped", string.format("%.0f", point.x), string.format("%.0f", point.y))
    end
  end
  map.onEndDrag = function() where.event("map.dragged") end
  -- Start over the middle city, so that it is the first thing seen.
  map:MoveTo(Engine.Vector2(cities[3].x, cities[3].y))
  where.event("map.shown")
  where.watch("map", map)
  world.map = map
  world.root = root
  world.cities = cities
  if world.onShow then world.onShow() end
end

function world.open()
  Loader.LoadAsset("world_map", function(template)
    Loader.LoadAsset("dot", function(dot)
      build(template:Instantiate(nil), dot)
    end, function()
      build(template:Instantiate(nil), nil)
    end, Engine.Sprite)
  end, function()
    print("the world map did not load")
  end)
end

-- The update screen's Play button leads to the map, which takes the screen's place; Escape, the back key, returns.
-- The screen hands over its parts when it is up (update/screen.lua's ready).
function world.openOnPlay(updateScreen)
  local screen
  updateScreen.ready(function(shown)
    screen = shown.root
    shown.play.OnClick:AddListener(function()
      screen:SetActive(false)
      if world.root then
        world.root:SetActive(true)
        if world.onShow then world.onShow() end
      else
        world.open()
      end
    end)
  end)
  -- A screen above the map (a window, say) may take the back key first.
  LuaHelper.ListenEsc(function()
    if world.onBack and world.onBack() then return end
    if world.root and world.root.ActiveSelf and screen then
      world.root:SetActive(false)
      if world.onHide then world.onHide() end
      screen:SetActive(true)
    end
  end)
end

return world
