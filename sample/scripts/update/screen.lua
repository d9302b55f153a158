-- The update screen: its parts come from the template "update_screen"; this sizes and dresses them. A nine-slice
-- panel from the atlas frame with its title label, an atlas image by name, a strip under a soft mask, and a grayed-out button.

local palette = require("ui.palette")

local screen = {}

local function part(root, path, class)
  return root.Transform:Find(path).SceneObject:GetComponent(class)
end

local function place(graphic, x, y, width, height)
  local rt = graphic.RectTransform
  rt.AnchoredPosition = Engine.Vector2(x, y)
  rt.SizeDelta = Engine.Vector2(width, height)
end

-- The atlas sprite with nine-slice borders: its 14-pixel rim stays as drawn however large the panel grows.
local function sliced(sprite)
  return Engine.Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, Engine.Vector4(14, 14, 14, 14), 100)
end

local function framed(image, frame, color)
  image:SetSprite(frame)
  image.Type = Engine.ImageType.Sliced
  image.Color = color
end

local function dress(root, frame)
  -- Woken first: its graphics take their rectangles when they wake.
  root:SetActive(true)
  local panel = part(root, "Panel", TXImage)
  place(panel, 0, 140, 440, 360)
  framed(panel, frame, palette.white)

  -- The title: gold fading to orange, ringed in dark brown, over a soft shadow.
  local titleObject = Engine.SceneObject("Title")
  titleObject.Transform:SetParent(panel.Transform, false)
  local title = titleObject:AddComponent(TText)
  place(title, 0, 145, 400, 56)
  title.FontSize = 36
  title.Alignment = Engine.TextAnchor.MiddleCenter
  title.FontStyle = Engine.FontStyle.Bold
  title.colorType = TTextColorType.Gradient
  title.gradientTopColor = palette.gold
  title.gradientBottomColor = palette.orange
  title.isOutLine = true
  title.outLineDistance = Engine.Vector2(2, 2)
  title.outLineColor = palette.brown
  title.isShadow = true
  title.shadowDistance = Engine.Vector2(2, -3)
  title.shadowColor = palette.shade
  title.isTailCut = true
  title.text = "Kelvo 更新"
  -- Drawn in the serif of its own bundle; the characters it lacks come from the system's fonts.
  Loader.LoadAsset("font_title", function(font) title.Font = font end, nil, Engine.Font)

  -- The news of the day, typed out in the distance-field font under the icon.
  local news = part(root, "Panel/News", Engine.MeshTextUI)
  place(news, 0, -30, 400, 36)
  news.Color = palette.brown
  local typing = part(root, "Panel/News", TypewriterEffect)
  typing:SetFullText(require("news"))
  typing:Restart()

  -- The game's logo, which takes the start screen's logo's place (logo_motion.lua).
  local icon = part(root, "Panel/Icon", TImage)
  place(icon, 0, 58, 110, 110)
  Loader.LoadAsset("logo", function(logo) icon.Sprite = logo end, nil, Engine.Sprite)

  local mask = part(root, "Panel/Mask", Engine.Graphic)
  place(mask, 0, -100, 320, 70)
  local strip = part(root, "Panel/Mask/Strip", TXImage)
  place(strip, 0, 0, 420, 70)
  framed(strip, frame, palette.orange)

  for _, path in ipairs({ "Play", "Locked/Shop" }) do
    local button = part(root, path, TXImage)
    framed(button, frame, palette.green)
    place(part(root, path .. "/Label", TText), -20, 0, 110, 50)
    place(part(root, path .. "/Dot", TImage), 55, 0, 40, 40)
    part(root, path .. "/Dot", TImage).spriteName = "dot"
  end
  place(part(root, "Play", TXImage), -110, -160, 180, 90)
  place(part(root, "Locked/Shop", TXImage), 110, -160, 180, 90)

  -- The panel grays what lies below it when it starts (its template says so) and switches its button off.
  local locked = part(root, "Locked", UPanelGray)
  locked:DynamicBind()
  locked:AddGraphic(part(root, "Locked/Shop/Dot", TImage)) -- off while its sprite loads, so not bound above
  locked:SetAllSelectable()
  print("update screen shown")
end

function screen.show()
  Loader.LoadAsset("update_screen", function(template)
    local root = template:Instantiate(nil)
    Loader.LoadAsset("frame", function(sprite)
      dress(root, sliced(sprite))
    end, function()
      print("the update screen has no frame sprite")
    end, Engine.Sprite)
  end, function()
    print("the update screen did not load")
  end)
end

return screen
