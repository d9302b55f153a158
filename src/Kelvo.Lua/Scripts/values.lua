-- Vectors, quaternions and colours are plain tables with metatables, so that arithmetic stays in Lua and never
-- crosses into the host. The host builds the same tables when it hands such a value out.
local sqrt, acos, sin, cos, rad, deg, max, min = math.sqrt, math.acos, math.sin, math.cos, math.rad, math.deg, math.max, math.min
local setmetatable, type, rawget, format = setmetatable, type, rawget, string.format
local E = rawget(_G, "Engine") or {}
_G.Engine = E
local mts = {}

local function class(name, fields, ctor)
  local mt = { __name = name }
  mt.__index = mt
  local cls = setmetatable({}, { __call = function(_, ...) return ctor(mt, ...) end, __index = mt })
  E[name] = cls
  mts[name] = mt
  return mt
end

-- Vector2
local V2
V2 = class("Vector2", nil, function(mt, x, y) return setmetatable({ x = x or 0, y = y or 0 }, mt) end)
local function v2(x, y) return setmetatable({ x = x, y = y }, V2) end
V2.__add = function(a, b) return v2(a.x + b.x, a.y + b.y) end
V2.__sub = function(a, b) return v2(a.x - b.x, a.y - b.y) end
V2.__mul = function(a, b)
  if type(a) == "number" then return v2(a * b.x, a * b.y) end
  if type(b) == "number" then return v2(a.x * b, a.y * b) end
  return v2(a.x * b.x, a.y * b.y)
end
V2.__div = function(a, b) return v2(a.x / b, a.y / b) end
V2.__unm = function(a) return v2(-a.x, -a.y) end
V2.__eq = function(a, b) return a.x == b.x and a.y == b.y end
V2.__tostring = function(a) return format("(%g, %g)", a.x, a.y) end
function V2.Dot(a, b) return a.x * b.x + a.y * b.y end
function V2.Magnitude(a) return sqrt(a.x * a.x + a.y * a.y) end
function V2.SqrMagnitude(a) return a.x * a.x + a.y * a.y end
function V2.Normalized(a) local m = V2.Magnitude(a) if m > 1e-5 then return v2(a.x / m, a.y / m) end return v2(0, 0) end
function V2.Distance(a, b) return V2.Magnitude(a - b) end
function V2.Lerp(a, b, t) return v2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t) end
function V2.Clone(a) return v2(a.x, a.y) end

-- Vector3
local V3
V3 = class("Vector3", nil, function(mt, x, y, z) return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, mt) end)
local function v3(x, y, z) return setmetatable({ x = x, y = y, z = z }, V3) end
V3.__add = function(a, b) return v3(a.x + b.x, a.y + b.y, a.z + b.z) end
V3.__sub = function(a, b) return v3(a.x - b.x, a.y - b.y, a.z - b.z) end
V3.__mul = function(a, b)
  if type(a) == "number" then return v3(a * b.x, a * b.y, a * b.z) end
  if type(b) == "number" then return v3(a.x * b, a.y * b, a.z * b) end
  return v3(a.x * b.x, a.y * b.y, a.z * b.z)
end
V3.__div = function(a, b) return v3(a.x / b, a.y / b, a.z / b) end
V3.__unm = function(a) return v3(-a.x, -a.y, -a.z) end
V3.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z end
V3.__tostring = function(a) return format("(%g, %g, %g)", a.x, a.y, a.z) end
function V3.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z end
function V3.Cross(a, b) return v3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x) end
function V3.Magnitude(a) return sqrt(a.x * a.x + a.y * a.y + a.z * a.z) end
function V3.SqrMagnitude(a) return a.x * a.x + a.y * a.y + a.z * a.z end
function V3.Normalized(a)
  local m = V3.Magnitude(a)
  if m > 1e-5 then return v3(a.x / m, a.y / m, a.z / m) end
  return v3(0, 0, 0)
end
function V3.Distance(a, b) return V3.Magnitude(a - b) end
function V3.Lerp(a, b, t) return v3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t) end
function V3.Clone(a) return v3(a.x, a.y, a.z) end
function V3.Set(a, x, y, z) a.x, a.y, a.z = x, y, z return a end
function V3.Angle(a, b)
  local d = V3.Magnitude(a) * V3.Magnitude(b)
  if d < 1e-10 then return 0 end
  return deg(acos(max(-1, min(1, V3.Dot(a, b) / d))))
end
E.Vector3.zero = function() return v3(0, 0, 0) end
E.Vector3.one = function() return v3(1, 1, 1) end
E.Vector3.up = function() return v3(0, 1, 0) end
E.Vector3.forward = function() return v3(0, 0, 1) end
E.Vector3.right = function() return v3(1, 0, 0) end

-- Vector4
local V4
V4 = class("Vector4", nil, function(mt, x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, mt) end)
local function v4(x, y, z, w) return setmetatable({ x = x, y = y, z = z, w = w }, V4) end
V4.__add = function(a, b) return v4(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w) end
V4.__sub = function(a, b) return v4(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w) end
V4.__mul = function(a, b)
  if type(a) == "number" then return v4(a * b.x, a * b.y, a * b.z, a * b.w) end
  return v4(a.x * b, a.y * b, a.z * b, a.w * b)
end
V4.__unm = function(a) return v4(-a.x, -a.y, -a.z, -a.w) end
V4.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
V4.__tostring = function(a) return format("(%g, %g, %g, %g)", a.x, a.y, a.z, a.w) end
function V4.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end

-- Quaternion (x, y, z, w); Euler angles in degrees, applied z, then x, then y.
local Q
Q = class("Quaternion", nil, function(mt, x, y, z, w) return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, mt) end)
local function q(x, y, z, w) return setmetatable({ x = x, y = y, z = z, w = w }, Q) end
Q.__mul = function(a, b)
  if rawget(b, "w") == nil then
    -- rotate the vector b by a
    local x, y, z, w = a.x, a.y, a.z, a.w
    local tx, ty, tz = 2 * (y * b.z - z * b.y), 2 * (z * b.x - x * b.z), 2 * (x * b.y - y * b.x)
    return v3(b.x + w * tx + (y * tz - z * ty), b.y + w * ty + (z * tx - x * tz), b.z + w * tz + (x * ty - y * tx))
  end
  return q(a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
           a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
           a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
           a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end
Q.__eq = function(a, b) return a.x == b.x and a.y == b.y and a.z == b.z and a.w == b.w end
Q.__tostring = function(a) return format("(%g, %g, %g, %g)", a.x, a.y, a.z, a.w) end
function Q.Inverse(a) local n = a.x * a.x + a.y * a.y + a.z * a.z + a.w * a.w return q(-a.x / n, -a.y / n, -a.z / n, a.w / n) end
function Q.Dot(a, b) return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w end
E.Quaternion.identity = function() return q(0, 0, 0, 1) end
E.Quaternion.Euler = function(x, y, z)
  if type(x) == "table" then x, y, z = x.x, x.y, x.z end
  local hx, hy, hz = rad(x) * 0.5, rad(y) * 0.5, rad(z) * 0.5
  local qx = q(sin(hx), 0, 0, cos(hx))
  local qy = q(0, sin(hy), 0, cos(hy))
  local qz = q(0, 0, sin(hz), cos(hz))
  return qy * qx * qz
end
E.Quaternion.AngleAxis = function(angle, axis)
  local h = rad(angle) * 0.5
  local n = V3.Normalized(axis)
  local s = sin(h)
  return q(n.x * s, n.y * s, n.z * s, cos(h))
end

-- Color (r, g, b, a), each 0..1
local C
C = class("Color", nil, function(mt, r, g, b, a) return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, mt) end)
local function c(r, g, b, a) return setmetatable({ r = r, g = g, b = b, a = a }, C) end
C.__add = function(x, y) return c(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a) end
C.__sub = function(x, y) return c(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a) end
C.__mul = function(x, y)
  if type(x) == "number" then return c(x * y.r, x * y.g, x * y.b, x * y.a) end
  if type(y) == "number" then return c(x.r * y, x.g * y, x.b * y, x.a * y) end
  return c(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a)
end
C.__eq = function(x, y) return x.r == y.r and x.g == y.g and x.b == y.b and x.a == y.a end
C.__tostring = function(x) return format("RGBA(%g, %g, %g, %g)", x.r, x.g, x.b, x.a) end
function C.Lerp(x, y, t) return c(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t) end

return mts
