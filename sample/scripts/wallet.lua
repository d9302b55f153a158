-- The player's gold: one count, which the top bar shows and rewards add to, so that what the player is told and
-- what the bar shows are the same number.

local wallet = { gold = 12480 }

local watchers = {}

-- f(gold) now and after every change.
function wallet.watch(f)
  watchers[#watchers + 1] = f
  f(wallet.gold)
end

-- Adds (or, below 0, takes) gold and answers the new count.
function wallet.add(amount)
  wallet.gold = wallet.gold + amount
  for _, f in ipairs(watchers) do
    f(wallet.gold)
  end
  return wallet.gold
end

return wallet
