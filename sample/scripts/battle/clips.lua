-- Plays a unit's action clips. A clip's entries are read once into plain tables when the battle loads; a player then
-- fires each entry when its time comes and moves the unit along the curve of a move entry while the entry lasts,
-- the way the timeline's own events act when a sequence plays. What the other entries do is the caller's: it gives
-- a handler for each function name it cares about.

local clips = {}

-- Move entries: the sign of their step along the unit's facing.
local MOVES = { ForwardStart = 1, BackwardStart = -1 }
local MOVE_ENDS = { ForwardEnd = 1, BackwardEnd = -1 }

-- The clip's entries in time order (authoring order among equal times), with its length.
function clips.read(clip)
  local entries = { length = clip.length }
  for i = 0, clip:GetActionEventCount() - 1 do
    local e = clip:GetActionEvent(i)
    entries[#entries + 1] = {
      order = i,
      name = e.functionName,
      time = e.time,
      endTime = e:GetEndTime(),
      float = e.floatParameter,
      int = e.intParameter,
      string = e.stringParameter,
      object = e.objectReferenceParameter,
    }
  end
  table.sort(entries, function(a, b)
    if a.time ~= b.time then return a.time < b.time end
    return a.order < b.order
  end)
  return entries
end

function clips.play(entries, unit, handlers)
  return { entries = entries, unit = unit, on = handlers, t = 0, next = 1, moves = {} }
end

-- Moves the unit to where the curve stands at x (0 to 1 of the entry), from where it stood at the last step.
local function advance(p, move, x)
  local k = move.curve:Evaluate(x)
  if k == move.last then return end
  local t = p.unit.transform
  if t.IsAlive then
    t.Position = t.Position + t.Forward * ((k - move.last) * move.sign)
  end
  move.last = k
end

local function finish(p, sign)
  for i = #p.moves, 1, -1 do
    local m = p.moves[i]
    if m.sign == sign then
      advance(p, m, 1)
      table.remove(p.moves, i)
    end
  end
end

local function fire(p, e)
  local sign = MOVES[e.name]
  if sign then
    local curve = e.object and e.object.curve
    if curve then
      p.moves[#p.moves + 1] = { entry = e, sign = sign, last = 0, curve = curve }
    else
      print(string.format("battle: the %s entry at %.2f s names no move curve", e.name, e.time))
    end
    return
  end
  if MOVE_ENDS[e.name] then
    finish(p, MOVE_ENDS[e.name])
    return
  end
  local handler = p.on[e.name]
  if handler then handler(p.unit, e) end
end

-- Advances the clip by dt seconds; true once it has played its whole length.
function clips.step(p, dt)
  p.t = p.t + dt
  local entries = p.entries
  while p.next <= #entries and entries[p.next].time <= p.t do
    local e = entries[p.next]
    p.next = p.next + 1
    fire(p, e)
  end
  for i = #p.moves, 1, -1 do
    local m = p.moves[i]
    local span = m.entry.endTime - m.entry.time
    local x = span > 0 and math.min(1, (p.t - m.entry.time) / span) or 1
    advance(p, m, x)
    if x >= 1 then table.remove(p.moves, i) end
  end
  return p.t >= entries.length
end

return clips
