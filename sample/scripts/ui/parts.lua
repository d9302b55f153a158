-- The pieces that the screens are built of, each made one way: an object with a rectangle, placed by its middle; an
-- image or a label on it; a nine-slice frame; and a part of a template found by its path.

local palette = require("ui.palette")

local parts = {}

-- Puts a rectangle's middle at x, y from its anchors and gives it a size.
function parts.place(rt, x, y, width, height)
  rt.AnchoredPosition = Engine.Vector2(x, y)
  rt.SizeDelta = Engine.Vector2(width, height)
end

-- Parents and roots below are objects or any of their components.

-- A new object with a rectangle under parent, placed when a place is given.
function parts.node(parent, name, x, y, width, height)
  local o = Engine.SceneObject(name)
  local rt = o:AddComponent(Engine.RectTransform)
  rt:SetParent(parent.Transform, false)
  if x then parts.place(rt, x, y, width, height) end
  return o
end

-- A new image under parent, in one colour (or its sprite's own, tinted so).
function parts.image(parent, name, color, x, y, width, height)
  local g = parts.node(parent, name, x, y, width, height):AddComponent(Engine.Image)
  g.Color = color
  return g
end

-- A new line of text that fills parent, centred, in the palette's text colour unless told otherwise.
function parts.label(parent, text, size, color)
  local area = parent.Transform.SceneObject:GetComponent(Engine.RectTransform).SizeDelta
  local t = parts.node(parent, "Label", 0, 0, area.x, area.y):AddComponent(TText)
  t.FontSize = size
  t.Alignment = Engine.TextAnchor.MiddleCenter
  t.Color = color or palette.text
  t.RaycastTarget = false
  t.text = text
  return t
end

-- The atlas sprite "frame" with nine-slice borders: its 14-pixel rim stays as drawn however large an image grows.
function parts.sliced(sprite)
  return Engine.Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, Engine.Vector4(14, 14, 14, 14), 100)
end

-- Paints an image in a colour, on a nine-slice frame when one is given.
function parts.paint(image, frame, color)
  if frame then
    image:SetSprite(frame)
    image.Type = Engine.ImageType.Sliced
  end
  image.Color = color
end

-- The component of that class on the part at path below root; "" is root itself.
function parts.find(root, path, class)
  local t = path == "" and root.Transform or root.Transform:Find(path)
  return t.SceneObject:GetComponent(class)
end

return parts
