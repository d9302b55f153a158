-- A recycling list of a few hundred tiles across the top of the screen: only the tiles in view hold objects, and
-- each is tinted by its index as it enters. Drag it sideways, or use the slider at the foot of the screen; the
-- toggle beside the slider lays the tiles out in two rows instead of one.

local rows = {}

local COUNT = 300

local function node(name, parent, w, h, x, y)
  local o = Engine.SceneObject(name)
  local rect = o:AddComponent(Engine.RectTransform)
  rect:SetParent(parent.Transform, false)
  rect.SizeDelta = Engine.Vector2(w, h)
  rect.AnchoredPosition = Engine.Vector2(x, y)
  return o
end

local function tint(index)
  local t = (index % 10) / 10
  return Engine.Color(0.25 + 0.5 * t, 0.45, 0.85 - 0.5 * t, 1)
end

function rows.show()
  local canvas = Engine.SceneObject("Rows Canvas")
  canvas:AddComponent(Engine.Canvas)
  canvas:AddComponent(Engine.GraphicRaycaster)

  local back = node("Rows Back", canvas, 516, 112, 0, 390)
  back:AddComponent(Engine.Image).Color = Engine.Color(0.1, 0.1, 0.14, 0.9)

  local holder = node("Rows", canvas, 500, 100, 0, 390)
  holder:SetActive(false)
  local list = holder:AddComponent(VirtualList)
  list.layoutType = VirtualListLayoutType.Horizontal
  list.spacing = 6
  list.padingHead = 6
  list.padingTail = 6
  list.cellSpacing = 6

  local model = node("row", canvas, 54, 44, 0, 0)
  model:AddComponent(TXImage)
  local info = PrefabInfo()
  info.defaultSize = 54
  info.model = model
  list.modelList = { info }
  list.OnItemEnter = function(item)
    item.gameObject:GetComponent(TXImage).Color = tint(item.index)
  end
  holder:SetActive(true)
  list:Fill(COUNT, false)

  local track = node("Rows Slider", canvas, 300, 16, -40, -265)
  track:AddComponent(Engine.Image).Color = Engine.Color(0.3, 0.3, 0.35, 1)
  local handle = node("Handle", track, 16, 28, 0, 0)
  handle:AddComponent(Engine.Image).Color = Engine.Color(0.95, 0.8, 0.3, 1)
  local slider = track:AddComponent(Engine.Slider)
  slider.HandleRect = handle:GetComponent(Engine.RectTransform)
  slider.OnValueChanged:AddListener(function(v)
    local length = list.cellCount > 1 and math.ceil(COUNT / 2) or COUNT
    list:MoveToItem(math.floor(v * (length - 1)) * list.cellCount)
  end)

  local box = node("Rows Grid", canvas, 32, 32, 170, -265)
  box:AddComponent(Engine.Image).Color = Engine.Color(0.3, 0.3, 0.35, 1)
  local check = node("Check", box, 18, 18, 0, 0)
  local mark = check:AddComponent(Engine.Image)
  mark.Color = Engine.Color(0.95, 0.8, 0.3, 1)
  mark.RaycastTarget = false
  local toggle = box:AddComponent(Engine.Toggle)
  toggle.CheckGraphic = mark
  toggle:SetIsOnWithoutNotify(false)
  check:SetActive(false)
  toggle.OnValueChanged:AddListener(function(on)
    list.cellCount = on and 2 or 1
    list:Fill(COUNT, false)
    slider:SetValueWithoutNotify(0)
  end)
  return list
end

return rows
