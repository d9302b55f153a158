-- The ranking: the sample server's commanders in a scored list, best first, on its own or on a window's page. Only
-- the rows in view hold a view, drawn as they scroll in. Pull the list down past its top and let go to ask the
-- server again: the rows move to their new places. Its parts come from the template "ranking".

local M = require("net.messages")
local link = require("net.link")
local palette = require("ui.palette")
local parts = require("ui.parts")
local where = require("where")

local ranking = {}

local PAGE = 50
-- milliseconds after which a refresh that got no answer gives up
local PATIENCE = 5000

local list, status
-- row ids by commander name, names by row id: the server sends names, the list keys its rows by number
local ids, names, scores = {}, {}, {}
local count = 0
-- the next rank to read, while a look is being read page by page; nil when none is
local wanted
local refreshing = false
local giveUp

local function idOf(name)
  local id = ids[name]
  if not id then
    count = count + 1
    id = count
    ids[name] = id
    names[id] = name
  end
  return id
end

local function say(line)
  status.text = line
end

local function ask(first)
  wanted = first
  return link.send(M.RANKING, function(p)
    p:WriteInt(first)
    p:WriteInt(PAGE)
  end)
end

-- Ends a refresh: the list comes back to its top.
local function settle()
  if giveUp then
    LuaTimer.Delete(giveUp)
    giveUp = nil
  end
  if refreshing then
    refreshing = false
    list:FinishDragTop()
    list:ScrollToPos(0, 0.3)
  end
end

local function render(view, id)
  local index = list:GetIndex(id)
  local medal = palette.medals[index + 1]
  local rank, score = parts.find(view, "Rank", TText), parts.find(view, "Score", TText)
  rank.text = tostring(index + 1)
  parts.find(view, "Name", TText).text = names[id] or "?"
  score.text = tostring(scores[id] or 0)
  -- The accents would not stand out on a medal's colour, so its row is lettered in the plain text colour.
  rank.Color = medal and palette.text or palette.gold
  score.Color = medal and palette.text or palette.teal
  view.SceneObject:GetComponent(TXImage).Color = medal or (index % 2 == 0 and palette.rowEven or palette.rowOdd)
end

-- A page of the look being read: ours when it starts at the rank asked for and is whole (or ends the board); the
-- link's own first-ten look is not.
local function received(page)
  local first = page[1]
  if not wanted or not first or first.rank ~= wanted or (#page < PAGE and page[#page].rank < page.total) then
    return
  end
  for _, e in ipairs(page) do
    local id = idOf(e.name)
    scores[id] = e.score
    list:AddData(id, e.score)
  end
  local last = page[#page].rank
  if last < page.total then
    ask(last + 1)
    return
  end
  wanted = nil
  -- Rows that kept their views while others moved past them show their new ranks.
  list:UpdateAllData()
  local top = list:GetIdx(0)
  say(string.format("%d commanders - pull down to refresh", page.total))
  where.event("ranking.shown", page.total, names[top] or "nobody")
  settle()
end

-- A fresh look from the top; when the link is down a refresh ends at once, and the next login looks again.
local function look()
  if not ask(1) then
    wanted = nil
    if refreshing then
      say("Not connected - pull down to try again")
    end
    settle()
  end
end

local function refresh()
  refreshing = true
  say("Refreshing...")
  where.event("ranking.refresh")
  giveUp = LuaTimer.Add(PATIENCE, function()
    giveUp = nil
    wanted = nil
    say("No answer - pull down to try again")
    settle()
  end)
  look()
end

local function build(root, page)
  root:SetActive(true)
  local panel = parts.find(root, "Panel")
  if page then
    -- The page takes the panel, which fills it; the empty root goes.
    panel:SetParent(page.Transform, false)
    panel.AnchorMin = Engine.Vector2(0, 0)
    panel.AnchorMax = Engine.Vector2(1, 1)
    panel.AnchoredPosition = Engine.Vector2(0, 0)
    panel.SizeDelta = Engine.Vector2(0, 0)
    Engine.SceneObject.Destroy(root)
  end
  status = parts.find(panel, "Status", TText)

  list = parts.find(panel, "List", TList)
  list.onRenderFunc = render
  list.onClickFunc = function(_, id)
    where.event("ranking.tapped", names[id] or "?", list:GetIndex(id) + 1)
  end
  list.dealDragTopHandler = refresh
  list:Init()
  list:InitDone()

  link.onLogin = look
  link.onRanking = received
  if link.loggedIn then
    look()
  end
  where.watch("ranking list", list)
  ranking.list = list
  ranking.panel = panel
end

-- Shows the ranking: on a window's page when one is given, otherwise on a canvas of its own.
function ranking.show(page)
  Loader.LoadAsset("ranking", function(template)
    build(template:Instantiate(nil), page)
  end, function()
    print("the ranking did not load")
  end)
end

return ranking
