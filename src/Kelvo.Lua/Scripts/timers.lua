-- LuaTimer: Add(delayMs, fn) calls fn once delayMs of scaled time have passed, and again after each further delayMs
-- for as long as fn returns true; Add(delayMs, cycleMs, fn) waits delayMs first and cycleMs between calls.
-- Delete(id) and DeleteAll() cancel. The host advances the clock once per frame.
local report = ...
local timers, order, nextId, now = {}, {}, 0, 0
local traceback = debug.traceback
local function handler(e) report(traceback(tostring(e), 2)) return e end
local T = {}

function T.Add(delay, cycle, fn)
  if fn == nil then fn, cycle = cycle, delay end
  if type(delay) ~= "number" or type(cycle) ~= "number" or type(fn) ~= "function" then
    error("LuaTimer.Add: expected (number, [number,] function)", 2)
  end
  nextId = nextId + 1
  timers[nextId] = { due = now + delay, cycle = math.max(cycle, 1), fn = fn }
  order[#order + 1] = nextId
  return nextId
end

function T.Delete(id) timers[id] = nil end
function T.DeleteAll() timers, order = {}, {} end

-- seconds of scaled frame time
function T.__tick(dt)
  now = now + dt * 1000
  local current = order
  order = {}
  for i = 1, #current do
    local id = current[i]
    local t = timers[id]
    if t ~= nil then
      local again = true
      while t.due <= now and timers[id] == t do
        local ok, more = xpcall(t.fn, handler)
        if not ok or more ~= true then again = false; break end
        t.due = t.due + t.cycle
      end
      if again and timers[id] == t then order[#order + 1] = id else if timers[id] == t then timers[id] = nil end end
    end
  end
end

LuaTimer = T
return T
