-- The boot chunk: it runs before any module, and no update replaces it, so it keeps its own few helpers rather than
-- share the launcher's modules, which an update may be about to replace. An update that was verified but not yet
-- moved into place (the game stopped half way) is finished here, before any script is read from the downloaded
-- folder. The launcher writes the list of staged files, the configuration last, once the whole set has verified.
--
-- The list and the staged files are only as trustworthy as the disk they sit on, so nothing is moved unless every
-- name is a plain file name that the staged configuration lists and every staged file still matches its digest.
-- Otherwise the staged update is dropped, and the launcher fetches it again.

local staged = AssetBundlePathDefine.downloadTmpPath .. "/update"
local target = AssetBundlePathDefine.deCompressPath
local configFile = "617070636f6e666967.ab"

local function plain(name)
  return name:match("^[%w_%-][%w_%-%.]*$") ~= nil
end

local function present(path)
  local f = io.open(path, "rb")
  if f then
    f:close()
    return true
  end
  return false
end

local function listed(list, name)
  for i = 1, #list do
    if list[i] == name then
      return true
    end
  end
  return false
end

-- nil when the staged files may be moved, else why not.
local function check(names)
  if #names == 0 or names[#names] ~= configFile then
    return "the list does not end with the configuration"
  end
  for _, name in ipairs(names) do
    if not plain(name) then
      return "the list names " .. string.format("%q", name) .. ", which is not a plain file name"
    end
  end
  if not present(staged .. "/" .. configFile) then
    -- The configuration goes last: when it is gone, so is everything before it. A file still staged then was not
    -- part of the move, and there is no staged configuration left to check it against.
    for i = 1, #names - 1 do
      if present(staged .. "/" .. names[i]) then
        return names[i] .. " is still staged, but the configuration that lists it is in place already"
      end
    end
    return nil
  end
  local bundle = Engine.AssetBundle.LoadFromFile(staged .. "/" .. configFile)
  local config = bundle and bundle:LoadAsset("appconfig", AppConfig)
  if bundle then
    bundle:Unload(false)
  end
  if config == nil then
    return "the staged configuration does not load"
  end
  for i = 1, #names - 1 do
    local name = names[i]
    if not listed(config.depends.abs, name) and not listed(config.depends.luas, name) then
      return name .. " is not in the staged configuration"
    end
  end
  if not AppConfig.VerifyAssets(staged) then
    return "a staged file does not match its digest"
  end
  return nil
end

local list = io.open(staged .. "/ready", "r")
if list then
  local names = {}
  for name in list:lines() do
    if name ~= "" then
      names[#names + 1] = name
    end
  end
  list:close()
  local ok, why = pcall(check, names)
  if not ok or why then
    print("dropped a staged update in " .. staged .. ": " .. tostring(why))
    LuaHelper.CheckDirectory(staged, true)
  else
    LuaHelper.CheckDirectory(target, false)
    local moved = true
    for _, name in ipairs(names) do
      local from = staged .. "/" .. name
      -- A file that is gone was moved before the stop; rename replaces a file that is there.
      if present(from) then
        local done, err = os.rename(from, target .. "/" .. name)
        if not done then
          print("cannot finish the update, " .. name .. " stays staged: " .. tostring(err))
          moved = false
          break
        end
      end
    end
    if moved then
      os.remove(staged .. "/ready")
      -- The start-up read the configuration before this chunk ran: the one just moved in is the one to use.
      AppConfig.Init()
      print("finished an interrupted update")
    end
  end
end
