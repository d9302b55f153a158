-- The sample's game link. It connects to the sample's server with the encode flag, logs in, asks for the time, an
-- echo and the ranking, and whenever the connection ends or cannot be made it tries again after a pause that
-- grows with each failure in a row. The first session asks the server to drop it, so every run shows a reconnect.

local M = require("net.messages")

local link = {
  host = "127.0.0.1",
  -- the server's game port, unless the stored setting "LINK_PORT" names another
  port = Engine.Preferences.GetInt("LINK_PORT", 18621),
  name = "sample",
  -- seconds to wait after 1, 2, 3 ... failures in a row; the last one repeats
  backoff = { 1, 2, 4, 8, 15 },
  -- the last ranking received, for a list screen: { total = n, { rank =, name =, score = }, ... }
  ranking = { total = 0 },
  sessions = 0,
  loggedIn = false,
  -- other screens' hooks: onLogin(), and onRanking(ranking) for every ranking page received
  onLogin = nil,
  onRanking = nil,
}

local net
local failures = 0
-- the first session asks once to be dropped, however many ranking pages other screens read
local dropAsked = false
local pending

local function log(text)
  print("[net] " .. text)
end

local function send(type, write)
  local p = Packet(type)
  if write then
    write(p)
  end
  net:Send(p)
end

local function connect()
  pending = nil
  log(string.format("connecting to %s:%d", link.host, link.port))
  net:Connect(link.host, link.port, true)
end

local function retry(why)
  failures = failures + 1
  local pause = link.backoff[math.min(failures, #link.backoff)]
  log(string.format("%s; trying again in %d s", why, pause))
  if pending then
    LuaTimer.Delete(pending)
  end
  pending = LuaTimer.Add(pause * 1000, connect)
end

local handlers = {
  [M.LOGIN_OK] = function(p)
    local id, welcome = p:ReadInt(), p:ReadString()
    log(string.format("logged in as player %d: %s", id, welcome))
    link.loggedIn = true
    send(M.TIME)
    send(M.ECHO, function(q) q:WriteString("hello from session " .. link.sessions) end)
    send(M.RANKING, function(q)
      q:WriteInt(1)
      q:WriteInt(10)
    end)
    if link.onLogin then link.onLogin() end
  end,
  [M.TIME_REPLY] = function(p)
    p:ReadUInt()
    log("server time " .. p:ReadString())
  end,
  [M.ECHO_REPLY] = function(p)
    log("echo: " .. p:ReadString())
  end,
  [M.RANKING_LIST] = function(p)
    local ranking = { total = p:ReadInt() }
    for i = 1, p:ReadInt() do
      ranking[i] = { rank = p:ReadInt(), name = p:ReadString(), score = p:ReadInt() }
    end
    link.ranking = ranking
    if link.onRanking then link.onRanking(ranking) end
    local top = ranking[1]
    log(string.format("ranking: %d of %d, first %s with %d", #ranking, ranking.total, top and top.name or "nobody",
      top and top.score or 0))
    if link.sessions == 1 and not dropAsked then
      dropAsked = true
      log("asking the server to drop us, to show the reconnect")
      send(M.DROP_ME)
    end
  end,
  [M.ERROR] = function(p)
    log(string.format("the server refused message %d: %s", p:ReadInt(), p:ReadString()))
  end,
}

local function onEvent(e)
  if e == NetEventType.CONNECT then
    failures = 0
    link.sessions = link.sessions + 1
    log("connected, session " .. link.sessions)
    send(M.LOGIN, function(p) p:WriteString(link.name) end)
  elseif e == NetEventType.CLOSE then
    link.loggedIn = false
    retry("the connection ended")
  else
    retry("could not connect")
  end
end

local function onPacket(p)
  local handle = handlers[p.Type]
  if handle then
    handle(p)
  else
    log("a message of unknown type " .. p.Type)
  end
end

-- Sends a message for another screen while logged in; false when it could not go.
function link.send(type, write)
  if not link.loggedIn then
    return false
  end
  send(type, write)
  return true
end

function link.start()
  net = KelvoNet.instance
  net.onNetEvent = onEvent
  net.onReceivePacketEvent = onPacket
  connect()
end

return link
