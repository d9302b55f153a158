-- Script routines. uCoroutine.create(fn, ...) starts fn as a routine at once; inside it, Yieldk(w) suspends it:
-- nil waits for the next frame, a number waits that many seconds of scaled time, anything else is a wait object
-- handed to the host, which reports back when it completes.
local report, beginwait = ...
local traceback = debug.traceback
local running = {}      -- routine -> true while alive
local frames = {}       -- routines waiting for the next frame
local timed = {}        -- routine -> seconds left
local R = {}

local step
step = function(co, ...)
  local ok, w = coroutine.resume(co, ...)
  if not ok then
    running[co] = nil
    report(traceback(co, tostring(w)))
    return
  end
  if coroutine.status(co) == "dead" then running[co] = nil; return end
  if w == nil then
    frames[#frames + 1] = co
  elseif type(w) == "number" then
    timed[co] = w
  else
    local accepted, err = beginwait(co, w)
    if not accepted then
      running[co] = nil
      report(traceback(co, tostring(err)))
    end
  end
end

function R.create(fn, ...)
  if type(fn) ~= "function" then error("uCoroutine.create: expected a function, got " .. type(fn), 2) end
  local co = coroutine.create(fn)
  running[co] = true
  step(co, ...)
  return co
end

function R.stop(co) running[co] = nil; timed[co] = nil end
function R.StopAll() running, frames, timed = {}, {}, {} end
function R.running(co) return running[co] == true end

-- called by the host when a wait object completes
function R.__resume(co) if running[co] then step(co) end end

function R.__tick(dt)
  local ready = frames
  frames = {}
  for i = 1, #ready do local co = ready[i]; if running[co] then step(co) end end
  local due = {}
  for co, left in pairs(timed) do
    left = left - dt
    if left <= 0 then due[#due + 1] = co else timed[co] = left end
  end
  for i = 1, #due do local co = due[i]; timed[co] = nil; if running[co] then step(co) end end
end

uCoroutine = R
Yieldk = function(w) return coroutine.yield(w) end
return R
