-- The Lua half of the binding. The host calls this chunk once with its C functions and keeps what it returns.
-- Every bound C function answers `true, results...` or `false, text`; `check` turns the second form into an
-- error raised here, in Lua, so that no error ever unwinds through the host's frames.
local host = ...
local error, type, tostring, rawget, rawset, select, setmetatable = error, type, tostring, rawget, rawset, select, setmetatable
local values = host.values

local core = {}

local function check(ok, ...)
  if ok then return ... end
  error((...), 2)
end
core.check = check

local function wrap(f)
  return function(...) return check(f(...)) end
end
core.wrap = wrap

local traceback = debug.traceback
function core.traceback(e)
  if type(e) ~= "string" then e = tostring(e) end
  return traceback(e, 2)
end

-- Shims for members whose argument count is fixed: no varargs, one result at most (every bound function gives
-- at most one), which keeps the hot path of a call short.
local fixed = {
  [0] = function(f) return function() local ok, r = f() if ok then return r end error(r, 2) end end,
  [1] = function(f) return function(a) local ok, r = f(a) if ok then return r end error(r, 2) end end,
  [2] = function(f) return function(a, b) local ok, r = f(a, b) if ok then return r end error(r, 2) end end,
  [3] = function(f) return function(a, b, c) local ok, r = f(a, b, c) if ok then return r end error(r, 2) end end,
  [4] = function(f) return function(a, b, c, d) local ok, r = f(a, b, c, d) if ok then return r end error(r, 2) end end,
}

local function wrapall(src, arity, dst)
  dst = dst or {}
  if src then
    for k, f in pairs(src) do
      local n = arity and arity[k]
      rawset(dst, k, (n and fixed[n] or wrap)(f))
    end
  end
  return dst
end

local function place(path, name, value)
  local scope = _G
  if path ~= "" then
    scope = rawget(_G, path)
    if scope == nil then scope = {}; _G[path] = scope end
  end
  scope[name] = value
end

-- Properties of a vector-like type cross as plain numbers, and the table is built (or taken apart) here, in Lua,
-- which is far cheaper than building it through the C API.
local shapes = {
  Vector2 = { "x", "y" }, Vector3 = { "x", "y", "z" }, Vector4 = { "x", "y", "z", "w" },
  Quaternion = { "x", "y", "z", "w" }, Color = { "r", "g", "b", "a" },
}

-- A shaped getter answers the value itself or raises, so that __index hands it on as a tail call; level 2 of
-- its error is then the script line that read the property.
local function shapegetter(g, shape)
  local mt, n = values[shape], #shapes[shape]
  if n == 2 then
    return function(self) local ok, x, y = g(self) if ok then return setmetatable({ x = x, y = y }, mt) end error(x, 2) end
  elseif n == 3 then
    return function(self) local ok, x, y, z = g(self) if ok then return setmetatable({ x = x, y = y, z = z }, mt) end error(x, 2) end
  elseif shape == "Color" then
    return function(self) local ok, r, g2, b, a = g(self) if ok then return setmetatable({ r = r, g = g2, b = b, a = a }, mt) end error(r, 2) end
  end
  return function(self) local ok, x, y, z, w = g(self) if ok then return setmetatable({ x = x, y = y, z = z, w = w }, mt) end error(x, 2) end
end

-- The components are read in Lua, here: a table whose metamethods raise fails in the script, never in the host,
-- and the host checks what it is given. Anything but a table goes whole, for the host to refuse by type.
local function shapesetter(s, shape)
  local k = shapes[shape]
  local k1, k2, k3, k4 = k[1], k[2], k[3], k[4]
  if k4 then
    return function(self, v)
      if type(v) ~= "table" then return s(self, v) end
      return s(self, v[k1], v[k2], v[k3], v[k4])
    end
  elseif k3 then
    return function(self, v)
      if type(v) ~= "table" then return s(self, v) end
      return s(self, v[k1], v[k2], v[k3])
    end
  end
  return function(self, v)
    if type(v) ~= "table" then return s(self, v) end
    return s(self, v[k1], v[k2])
  end
end

-- Direct members. A property whose value is plain numbers also has a direct accessor, which the FFI calls with
-- the object's userdata and a buffer of doubles, so that a loop over such properties compiles whole: the C API's
-- functions cannot be compiled inside __index and __newindex. The host refuses to be entered during a direct call,
-- so every accessor first takes the checked path a few times, watching whether the member entered Lua; one that
-- did keeps the checked path. Answers: 0 done, 1 not done (the checked path speaks), 2 failed, 3 tried to enter
-- Lua and was refused, 4 done, with calls into scripts kept to run now; after 3 or 4 the member stays checked.
local direct
do
  local okffi, ffi = pcall(require, "ffi")
  if okffi then
    local fnptr = ffi.typeof("int (*)(void *, double *)")
    local buf = ffi.new("double[4]")
    local entries, directerror, rundeferred = host.entries, host.directerror, host.rundeferred
    local getmetatable, tonumber = getmetatable, tonumber
    local PROBE = 8

    local function maker(kind)
      if kind == "number" or kind == "boolean" then return function(a) return a end end
      local mt, n = values[kind], #shapes[kind]
      if n == 2 then return function(a, b) return setmetatable({ x = a, y = b }, mt) end end
      if n == 3 then return function(a, b, c) return setmetatable({ x = a, y = b, z = c }, mt) end end
      if kind == "Color" then return function(a, b, c, d) return setmetatable({ r = a, g = b, b = c, a = d }, mt) end end
      return function(a, b, c, d) return setmetatable({ x = a, y = b, z = c, w = d }, mt) end
    end

    local function reader(kind, make)
      if kind == "boolean" then return function(b) return b[0] ~= 0 end end
      local n = kind == "number" and 1 or #shapes[kind]
      if n == 1 then return function(b) return b[0] end end
      if n == 2 then return function(b) return make(b[0], b[1]) end end
      if n == 3 then return function(b) return make(b[0], b[1], b[2]) end end
      return function(b) return make(b[0], b[1], b[2], b[3]) end
    end

    -- A member's checked path (s), which its direct call leaves to until the path has run PROBE times without
    -- entering Lua: gate.left counts down to 0, when the direct call is ready, or is -1 for a member that entered Lua
    -- and keeps the checked path. Whatever s answers is answered.
    local function probed(s)
      local gate = { left = PROBE }
      local function counted(n, ...)
        if entries() == n then gate.left = gate.left - 1 else gate.left = -1 end
        return ...
      end
      return gate, function(self, ...)
        if gate.left > 0 then
          local n = entries()
          return counted(n, s(self, ...))
        end
        return s(self, ...)
      end
    end

    direct = {}

    -- g is the checked getter (true and the value or its components); the result raises, for __index to tail call.
    function direct.getter(f, g, kind)
      f = fnptr(f)
      local make = maker(kind)
      local read = reader(kind, make)
      local gate, checked = probed(g)
      return function(self)
        if gate.left == 0 then
          local rc = f(self, buf)
          if rc == 0 then return read(buf) end
          if rc ~= 1 then
            if rc >= 3 then gate.left = -1 end
            if rc == 4 then
              local v = read(buf)
              rundeferred()
              return v
            end
            rundeferred()
            error(directerror(), 2)
          end
        end
        local ok, a, b, c, d = checked(self)
        if ok then return make(a, b, c, d) end
        error(a, 2)
      end
    end

    -- raw is the checked C function of a method (true and the result, or false and the text); kind is what it
    -- answers ("number" or "boolean") and how many numbers it takes. The result raises as a fixed shim does.
    function direct.method(f, raw, kind)
      f = fnptr(f)
      local answer, n = kind:match("^(%a+)(%d)$")
      n = tonumber(n)
      local gate, checked = probed(raw)
      local read
      if answer == "boolean" then read = function() return buf[0] ~= 0 end
      else read = function() return buf[0] end end
      -- Only a bound object's own userdata goes to the FFI: its metatable is hidden, and a light userdata has none.
      local function ready(self) return gate.left == 0 and type(self) == "userdata" and getmetatable(self) == false end
      -- true and the result, false and the text, or nil when the checked path must speak.
      local function run(self)
        local rc = f(self, buf)
        if rc == 0 then return true, read() end
        if rc == 1 then return nil end
        if rc >= 3 then gate.left = -1 end
        if rc == 4 then
          local v = read()
          rundeferred()
          return true, v
        end
        rundeferred()
        return false, directerror()
      end
      if n == 0 then
        return function(self)
          if ready(self) then
            local ok, r = run(self)
            if ok then return r elseif ok == false then error(r, 2) end
          end
          local ok, r = checked(self)
          if ok then return r end
          error(r, 2)
        end
      elseif n == 1 then
        return function(self, a)
          if ready(self) and type(a) == "number" then
            buf[0] = a
            local ok, r = run(self)
            if ok then return r elseif ok == false then error(r, 2) end
          end
          local ok, r = checked(self, a)
          if ok then return r end
          error(r, 2)
        end
      elseif n == 2 then
        return function(self, a, b)
          if ready(self) and type(a) == "number" and type(b) == "number" then
            buf[0], buf[1] = a, b
            local ok, r = run(self)
            if ok then return r elseif ok == false then error(r, 2) end
          end
          local ok, r = checked(self, a, b)
          if ok then return r end
          error(r, 2)
        end
      end
      return function(self, a, b, c)
        if ready(self) and type(a) == "number" and type(b) == "number" and type(c) == "number" then
          buf[0], buf[1], buf[2] = a, b, c
          local ok, r = run(self)
          if ok then return r elseif ok == false then error(r, 2) end
        end
        local ok, r = checked(self, a, b, c)
        if ok then return r end
        error(r, 2)
      end
    end

    -- s is the checked setter (the components as arguments, for a vector); the result answers as s does.
    function direct.setter(f, s, kind)
      f = fnptr(f)
      local gate, checked = probed(s)
      local function run(self)
        local rc = f(self, buf)
        if rc == 0 then return true end
        if rc == 1 then return false end
        if rc >= 3 then gate.left = -1 end
        rundeferred()
        if rc == 4 then return true end
        return false, directerror()
      end
      if kind == "number" or kind == "boolean" then
        local want = kind
        return function(self, v)
          if gate.left == 0 and type(v) == want then
            if want == "number" then buf[0] = v elseif v then buf[0] = 1 else buf[0] = 0 end
            local ok, e = run(self)
            if ok or e ~= nil then return ok, e end
          end
          return checked(self, v)
        end
      end
      local k = shapes[kind]
      local k1, k2, k3, k4 = k[1], k[2], k[3], k[4]
      if k4 then
        return function(self, v)
          if type(v) ~= "table" then return s(self, v) end
          local a, b, c, d = v[k1], v[k2], v[k3], v[k4]
          if gate.left == 0 and type(a) == "number" and type(b) == "number" and type(c) == "number" and type(d) == "number" then
            buf[0], buf[1], buf[2], buf[3] = a, b, c, d
            local ok, e = run(self)
            if ok or e ~= nil then return ok, e end
          end
          return checked(self, a, b, c, d)
        end
      elseif k3 then
        return function(self, v)
          if type(v) ~= "table" then return s(self, v) end
          local a, b, c = v[k1], v[k2], v[k3]
          if gate.left == 0 and type(a) == "number" and type(b) == "number" and type(c) == "number" then
            buf[0], buf[1], buf[2] = a, b, c
            local ok, e = run(self)
            if ok or e ~= nil then return ok, e end
          end
          return checked(self, a, b, c)
        end
      end
      return function(self, v)
        if type(v) ~= "table" then return s(self, v) end
        local a, b = v[k1], v[k2]
        if gate.left == 0 and type(a) == "number" and type(b) == "number" then
          buf[0], buf[1] = a, b
          local ok, e = run(self)
          if ok or e ~= nil then return ok, e end
        end
        return checked(self, a, b)
      end
    end
  end
end

local function reshape(fns, kinds, make)
  if kinds then for k, shape in pairs(kinds) do fns[k] = make(fns[k], shape) end end
  return fns
end

-- Builds the instance metatable and the class table of one bound type from the binding the host filled in. A
-- binding may come with a `members` function in place of its members: its member tables then start empty and ask
-- for them on the first look into any of them, so a start pays only for the types that scripts reach.
function core.class(binding)
  local name = binding.name
  local methods, getters, vgetters, setters, sget, sset, calls = {}, {}, {}, {}, {}, {}, {}
  local cls = {}
  local mt = { __name = name, __typeid = binding.typeid, __gc = binding.gc, __tostring = wrap(binding.tostring), __metatable = false }

  local function fill(b)
    wrapall(b.methods, b.methodsarity, methods)
    local rawgetters, rawsetters = {}, {}
    if b.getters then for k, g in pairs(b.getters) do getters[k] = g; rawgetters[k] = g end end
    if b.gettershape then
      for k, shape in pairs(b.gettershape) do vgetters[k] = shapegetter(getters[k], shape); getters[k] = nil end
    end
    if b.setters then for k, s in pairs(b.setters) do setters[k] = s; rawsetters[k] = s end end
    reshape(setters, b.settershape, shapesetter)
    if direct then
      for k, d in pairs(b.fastgetters or {}) do
        if rawgetters[k] then vgetters[k] = direct.getter(d[1], rawgetters[k], d[2]); getters[k] = nil end
      end
      for k, d in pairs(b.fastsetters or {}) do
        if rawsetters[k] then setters[k] = direct.setter(d[1], rawsetters[k], d[2]) end
      end
      for k, d in pairs(b.fastmethods or {}) do
        local raw = b.methods and b.methods[k]
        if raw then methods[k] = direct.method(d[1], raw, d[2]) end
      end
    end
    wrapall(b.smethods, b.smethodsarity, cls)
    if b.enums then for k, v in pairs(b.enums) do rawset(cls, k, v) end end
    if b.sgetters then for k, g in pairs(b.sgetters) do sget[k] = g end end
    if b.ssetters then for k, s in pairs(b.ssetters) do sset[k] = s end end
    calls.ctor, calls.call = b.ctor, b.call
    if b.call == nil then mt.__call = nil end
  end

  local ask = binding.members
  if ask then
    local tables = { methods, getters, vgetters, setters, sget, sset, calls }
    local lazy = {}
    lazy.__index = function(t, k)
      if ask then
        local b = check(ask(binding.typeid))
        ask = nil
        for i = 1, #tables do setmetatable(tables[i], nil) end
        fill(b)
      end
      return rawget(t, k)
    end
    for i = 1, #tables do setmetatable(tables[i], lazy) end
  else
    fill(binding)
  end

  mt.__index = function(self, k)
    local m = methods[k]
    if m ~= nil then return m end
    local g = getters[k]
    if g ~= nil then
      local ok, v = g(self)
      if ok then return v end
      error(v, 2)
    end
    local vg = vgetters[k]
    if vg ~= nil then return vg(self) end
    if setters[k] ~= nil then error(name .. "." .. tostring(k) .. " is write-only", 2) end
    error(name .. " has no member '" .. tostring(k) .. "'", 2)
  end
  if ask or binding.call then
    mt.__call = function(self, ...)
      local call = calls.call
      if call == nil then error("attempt to call a " .. name .. " value", 2) end
      return check(call(self, ...))
    end
  end
  mt.__newindex = function(self, k, v)
    local s = setters[k]
    if s ~= nil then
      local ok, e = s(self, v)
      if ok then return end
      error(e, 2)
    end
    if getters[k] ~= nil or vgetters[k] ~= nil or methods[k] ~= nil then error(name .. "." .. tostring(k) .. " is read-only", 2) end
    error(name .. " has no member '" .. tostring(k) .. "'", 2)
  end

  local cmt = { __name = name, __typeid = binding.typeid, __type = true, __metatable = false }
  cmt.__index = function(_, k)
    local g = sget[k]
    if g ~= nil then
      local ok, v = g()
      if ok then return v end
      error(v, 2)
    end
    -- The first look may be the one that filled the class table.
    local v = rawget(cls, k)
    if v ~= nil then return v end
    if sset[k] ~= nil then error(name .. "." .. tostring(k) .. " is write-only", 2) end
    error(name .. " has no static member '" .. tostring(k) .. "'", 2)
  end
  cmt.__newindex = function(_, k, v)
    local s = sset[k]
    if s ~= nil then check(s(v)); return end
    if sget[k] ~= nil or rawget(cls, k) ~= nil then error(name .. "." .. tostring(k) .. " is read-only", 2) end
    error(name .. " has no static member '" .. tostring(k) .. "'", 2)
  end
  cmt.__call = function(_, ...)
    local ctor = calls.ctor
    if ctor == nil then error(name .. " has no constructor that scripts can call", 2) end
    return check(ctor(...))
  end
  cmt.__tostring = function() return "class " .. name end
  setmetatable(cls, cmt)
  if binding.luaname ~= "" then place(binding.path, binding.luaname, cls) end
  return mt, cls
end

-- Arrays, lists and dictionaries handed out: indexed from 1 (lists), answering `#`.
function core.collection(binding)
  local get, set, len = binding.get, binding.set, binding.len
  local name = binding.name
  return {
    __name = name, __gc = binding.gc, __metatable = false,
    __index = function(self, k) return check(get(self, k)) end,
    __newindex = function(self, k, v) check(set(self, k, v)) end,
    __len = function(self) return check(len(self)) end,
    __tostring = function(self) return name end,
  }
end

local weakv = { __mode = "v" }
function core.weakcache() return setmetatable({}, weakv) end

-- Table handle helpers: ordinary indexing (metamethods apply) and dotted paths, always under a protected call.
function core.get(t, k) return t[k] end
function core.set(t, k, v) t[k] = v end
function core.getpath(t, path)
  for part in string.gmatch(path, "[^%.]+") do
    if type(t) ~= "table" and type(t) ~= "userdata" then return nil end
    t = t[part]
  end
  return t
end
function core.setpath(t, path, v)
  local last
  local parts = {}
  for part in string.gmatch(path, "[^%.]+") do parts[#parts + 1] = part end
  for i = 1, #parts - 1 do
    local n = t[parts[i]]
    if n == nil then n = {}; t[parts[i]] = n end
    t = n
  end
  last = parts[#parts]
  t[last] = v
end
function core.invoke(t, k, ...) return t[k](...) end
function core.len(t) return #t end
function core.pack(...) return select("#", ...), ... end

-- The parameters a function declares, -1 for a vararg one: overloads whose delegates differ only in their number
-- of parameters are chosen by it.
local getinfo = debug.getinfo
function core.nparams(f)
    local info = getinfo(f, "u")
    if info.isvararg then return -1 end
    return info.nparams or -1
end

-- 64-bit integers that a double cannot hold travel as FFI boxed integers.
local ok, ffi = pcall(require, "ffi")
if ok then
  local i64, u64 = ffi.typeof("int64_t"), ffi.typeof("uint64_t")
  function core.new64(unsigned) if unsigned then return u64(0) end return i64(0) end
  function core.kind64(v)
    if ffi.istype(i64, v) then return 1 end
    if ffi.istype(u64, v) then return 2 end
    return 0
  end
end

-- print goes to the host's log, one line per call.
local concat = table.concat
print = function(...)
  local n = select("#", ...)
  local parts = {}
  for i = 1, n do parts[i] = tostring((select(i, ...))) end
  host.log(concat(parts, "\t"))
end

-- Modules come from the host's loader, under the chunk name "@" followed by the name as the script gave it.
local function hostloader(modname)
  local bytes = check(host.loadmodule(modname))
  if bytes == nil then return "\n\tno module '" .. modname .. "' from the host's loader" end
  local chunk, err = loadstring(bytes, "@" .. modname)
  if not chunk then error(err, 2) end
  return chunk
end
table.insert(package.loaders, 2, hostloader)

-- An error in a finaliser escapes whatever allocation triggered the collection, which may be the host's own
-- code: scripts get no way to reach a metatable's __gc, and FFI finalisers run protected.
debug.getmetatable, debug.setmetatable, debug.getregistry = nil, nil, nil
debug.setupvalue, debug.upvaluejoin, debug.setfenv = nil, nil, nil
newproxy = nil
if ok then
  local pcall = pcall
  local function guard(f) if type(f) ~= "function" then return f end return function(...) pcall(f, ...) end end
  local gc, metatype = ffi.gc, ffi.metatype
  ffi.gc = function(cdata, fin) return gc(cdata, guard(fin)) end
  ffi.metatype = function(ct, mt)
    if type(mt) == "table" and mt.__gc ~= nil then
      local copy = {}
      for k, v in pairs(mt) do copy[k] = v end
      copy.__gc = guard(mt.__gc)
      mt = copy
    end
    return metatype(ct, mt)
  end
end

return core
