-- Where the screens' controls are, for a tool that plays the game with a real mouse. With the stored setting
-- "PRINT_LAYOUT" above 0 (kelvo-client --set PRINT_LAYOUT=1), each watched control prints where it comes to rest,
-- in window pixels from the top left, and the mouse's button prints where it goes down, moves and comes up:
--   [where] NAME X Y WIDTH HEIGHT      the control's middle and size, each time it stands still somewhere new
--   [where] press X Y / held X Y / release X Y, wheel STEPS for a turn of the wheel, and touches N when the count of
--   fingers down changes (the desktop's wheel zooms with two of its own)
-- Without the setting nothing is watched and nothing is printed.
--
-- And what the game does, as events that a tool waits for, whatever the setting: where.event(NAME, ...) prints
--   [event] NAME ARG ARG ...           a name of dotted words ("city.opened") and what it concerns, a space before each
-- The screens say what happened through here, so the wording of their other lines is theirs to change.

local where = { enabled = Engine.Preferences.GetInt("PRINT_LAYOUT", 0) > 0 }

local watched = {}
local started = false

-- The root canvas that draws a transform: the outermost canvas above it.
local function rootCanvas(t)
  local canvas
  while t do
    local c = t.SceneObject:GetComponent(Engine.Canvas)
    if c then canvas = c end
    t = t.Parent
  end
  return canvas
end

-- A point of a canvas's world in window pixels from the top left. A root canvas is centred on the screen and drawn
-- at its scale.
local function toScreen(canvas, world)
  local p = canvas.Transform:InverseTransformPoint(world)
  local s = canvas.EffectiveScale
  return Engine.Screen.Width / 2 + p.x * s, Engine.Screen.Height / 2 - p.y * s
end

local function describe(rt)
  if not rt.IsAlive or not rt.SceneObject.ActiveInHierarchy then return nil end
  local canvas = rootCanvas(rt)
  if not canvas then return nil end
  local r = rt.Rect
  local x1, y1 = toScreen(canvas, rt:TransformPoint(Engine.Vector3(r.XMin, r.YMin, 0)))
  local x2, y2 = toScreen(canvas, rt:TransformPoint(Engine.Vector3(r.XMax, r.YMax, 0)))
  return string.format("%.0f %.0f %.0f %.0f", (x1 + x2) / 2, (y1 + y2) / 2, math.abs(x2 - x1), math.abs(y2 - y1))
end

local function pointer()
  local m = Engine.Input.MousePosition
  return string.format("%.0f %.0f", m.x, Engine.Screen.Height - m.y)
end

local lastHeld
local touches = 0
local function frame()
  if Engine.Input.TouchCount ~= touches then
    touches = Engine.Input.TouchCount
    print("[where] touches " .. touches)
  end
  if Engine.Input.GetMouseButtonDown(0) then
    lastHeld = pointer()
    print("[where] press " .. lastHeld)
  elseif Engine.Input.GetMouseButton(0) then
    local at = pointer()
    if at ~= lastHeld then
      lastHeld = at
      print("[where] held " .. at)
    end
  end
  if Engine.Input.GetMouseButtonUp(0) then
    print("[where] release " .. pointer())
  end
  local wheel = Engine.Input.MouseScrollDelta
  if wheel.y ~= 0 then
    print(string.format("[where] wheel %.0f", wheel.y))
  end
  -- A control is printed once it has stood in the same place for two frames: a window that pops in, a map that
  -- glides or a list that scrolls prints where it stops, not every step of the way.
  for name, w in pairs(watched) do
    local now = describe(w.rect)
    if now ~= w.seen then
      w.seen, w.still = now, 0
    elseif now and now ~= w.printed then
      w.still = w.still + 1
      if w.still >= 2 then
        w.printed = now
        print("[where] " .. name .. " " .. now)
      end
    end
  end
end

-- Watches a control (a component or a scene object on a rect) under a name.
function where.watch(name, control)
  if not where.enabled or not control then return end
  local rt = control.Transform
  watched[name] = { rect = rt, still = 0 }
  if not started then
    started = true
    require("frame").add(frame)
  end
end

-- Reports that something happened: a name and its arguments, in the one form that tools read.
function where.event(name, ...)
  local line = "[event] " .. name
  for i = 1, select("#", ...) do
    line = line .. " " .. tostring((select(i, ...)))
  end
  print(line)
end

return where
