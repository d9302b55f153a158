-- The game's per-frame work, in one place. One listener of the client's frame runs every job added here, in the
-- order they were added; add() answers the function that removes its job again, and a job answering false is done
-- and removed. frame.stop() switches them all off (and frame.start() on again), so a screen that is put away, or
-- a test that wants still frames, stops the game's own work without knowing who added it.

local frame = { running = true }

local jobs = {}
local listening = false

-- A failing job is reported with its traceback and removed; the others still run.
local function runOne(job)
  local ok, result = xpcall(job.fn, debug.traceback)
  if not ok then
    Engine.Log.Error("a per-frame job failed and was removed: " .. tostring(result))
    return false
  end
  return result ~= false
end

local function tick()
  if not frame.running then return end
  -- Jobs added meanwhile wait for the next frame; removed ones are dropped after the pass.
  local count, removed = #jobs, false
  for i = 1, count do
    local job = jobs[i]
    if job.live and not runOne(job) then job.live = false end
    removed = removed or not job.live
  end
  if removed then
    local kept = {}
    for _, job in ipairs(jobs) do
      if job.live then kept[#kept + 1] = job end
    end
    jobs = kept
  end
end

-- Runs fn once a frame until the answered function is called, or until fn answers false.
function frame.add(fn)
  assert(type(fn) == "function", "frame.add takes a function")
  if not listening then
    listening = true
    LuaHelper.ListenUpdate(tick)
  end
  local job = { fn = fn, live = true }
  jobs[#jobs + 1] = job
  return function() job.live = false end
end

function frame.stop() frame.running = false end

function frame.start() frame.running = true end

-- How many jobs are running: what a test looks at to see that a screen let go of its work.
function frame.count()
  local n = 0
  for _, job in ipairs(jobs) do
    if job.live then n = n + 1 end
  end
  return n
end

return frame
