-- The update screen: its parts come from the template "update_screen"; this sizes and dresses them. A nine-slice
-- panel from the atlas frame with its title label and the game's logo, a strip under a soft mask, and two buttons
-- with an atlas image by name, the second grayed out. Others take its parts through screen.ready(fn): fn gets
-- { root, play, icon } once the screen is dressed (at once when it already is), so nobody looks for it by path.

local palette = require("ui.palette")
local parts = require("ui.parts")
local where = require("where")

local screen = {}

local waiting = {}

function screen.ready(fn)
  if screen.parts then
    fn(screen.parts)
  else
    waiting[#waiting + 1] = fn
  end
end

local function dress(root, frame)
  -- Woken first: its graphics take their rectangles when they wake.
  root:SetActive(true)
  local panel = parts.find(root, "Panel", TXImage)
  parts.place(panel.RectTransform, 0, 140, 440, 360)
  parts.paint(panel, frame, palette.white)

  -- The title: gold fading to orange, ringed in dark brown, over a soft shadow.
  local title = parts.node(panel, "Title", 0, 145, 400, 56):AddComponent(TText)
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

  -- The news of the day, typed out in the distance-field font under the icon, in a box that holds two lines.
  local news = parts.find(root, "Panel/News", Engine.MeshTextUI)
  parts.place(news.RectTransform, 0, -30, 400, 56)
  news.Color = palette.brown
  local typing = parts.find(root, "Panel/News", TypewriterEffect)
  typing:SetFullText(require("news"))
  typing:Restart()

  -- The game's logo, which takes the start screen's logo's place (logo_motion.lua).
  local icon = parts.find(root, "Panel/Icon", TImage)
  parts.place(icon.RectTransform, 0, 58, 110, 110)
  Loader.LoadAsset("logo", function(logo) icon.Sprite = logo end, nil, Engine.Sprite)

  local mask = parts.find(root, "Panel/Mask", Engine.Graphic)
  parts.place(mask.RectTransform, 0, -100, 320, 70)
  local strip = parts.find(root, "Panel/Mask/Strip", TXImage)
  parts.place(strip.RectTransform, 0, 0, 420, 70)
  parts.paint(strip, frame, palette.orange)

  for _, path in ipairs({ "Play", "Locked/Shop" }) do
    local button = parts.find(root, path, TXImage)
    parts.paint(button, frame, palette.green)
    parts.place(parts.find(root, path .. "/Label", TText).RectTransform, -20, 0, 110, 50)
    local dot = parts.find(root, path .. "/Dot", TImage)
    parts.place(dot.RectTransform, 55, 0, 40, 40)
    dot.spriteName = "dot"
    dot.Color = palette.gold
  end
  parts.place(parts.find(root, "Play", TXImage).RectTransform, -110, -160, 180, 90)
  parts.place(parts.find(root, "Locked/Shop", TXImage).RectTransform, 110, -160, 180, 90)

  -- The panel grays what lies below it when it starts (its template says so) and switches its button off.
  local locked = parts.find(root, "Locked", UPanelGray)
  locked:DynamicBind()
  locked:AddGraphic(parts.find(root, "Locked/Shop/Dot", TImage)) -- off while its sprite loads, so not bound above
  locked:SetAllSelectable()
  where.watch("play", parts.find(root, "Play", TXImage))
  screen.parts = { root = root, play = parts.find(root, "Play", Engine.Button), icon = icon }
  where.event("update.shown")
  local callers = waiting
  waiting = {}
  for _, fn in ipairs(callers) do fn(screen.parts) end
end

function screen.show()
  Loader.LoadAsset("update_screen", function(template)
    local root = template:Instantiate(nil)
    Loader.LoadAsset("frame", function(sprite)
      dress(root, parts.sliced(sprite))
    end, function()
      print("the update screen has no frame sprite")
    end, Engine.Sprite)
  end, function()
    print("the update screen did not load")
  end)
end

return screen
