-- The pieces that the screens are built of, each made one way: an object with a rectangle, placed by its middle; an
-- image or a label on it; a nine-slice frame; and a part of a template found by its path, the one way every screen
-- finds its parts.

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
  local g = parts.node(parent, name, x, y, width, height):AddComponent(TXImage)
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

-- The part at path below root ("" is root itself): its component of that class, or its transform without one. A
-- part or a component that is not there is an error at the caller's line that names the root, the path and the class.
function parts.find(root, path, class)
  local base = root.Transform
  local t = path == "" and base or base:Find(path)
  if t == nil then
    error(string.format("%s has no part \"%s\"", base.SceneObject.Name, path), 2)
  end
  if class == nil then return t end
  local c = t.SceneObject:GetComponent(class)
  if c == nil then
    error(string.format("the part \"%s\" of %s has no %s", path, base.SceneObject.Name, tostring(class)), 2)
  end
  return c
end

return parts
