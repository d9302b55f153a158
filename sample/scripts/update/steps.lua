-- The steps of one update, each calling the next when it is done. Any failure leaves the game on the files it
-- has, and it plays on.

local where = require("where")

local steps = {}

local function staged(config, name)
  return config.staging .. "/" .. name
end

-- Downloads one file after another into the staging folder, resuming any that an earlier run left half done.
local function download(config, files, index, done, failed)
  if index > #files then
    return done()
  end
  local name = files[index]
  if name == config.configFile then
    return download(config, files, index + 1, done, failed)
  end
  local holder = Engine.SceneObject("download " .. name)
  local loader = holder:AddComponent(HTTPBreakPointLoader)
  loader.url = config.hosts[1] .. "/" .. name
  loader.to = staged(config, name)
  loader.suc = function()
    Engine.SceneObject.Destroy(holder)
    download(config, files, index + 1, done, failed)
  end
  loader.err = function()
    Engine.SceneObject.Destroy(holder)
    failed("could not download " .. name)
  end
  loader:Init()
  if loader:CheckFinish() then
    loader.suc()
  else
    loader:BeginLoad()
  end
end

-- Moves the verified files into the downloaded folder, the configuration last, and restarts into them. The list
-- written first lets the boot chunk finish the move if the game stops half way.
local function install(config, files)
  local ordered = {}
  -- Lists from the client index from 1 and answer #, like a table, but ipairs does not walk them.
  for i = 1, #files do
    local name = files[i]
    if name ~= config.configFile then
      ordered[#ordered + 1] = name
    end
  end
  ordered[#ordered + 1] = config.configFile
  local list = assert(io.open(staged(config, "ready"), "w"))
  list:write(table.concat(ordered, "\n"), "\n")
  list:close()
  LuaHelper.CheckDirectory(AssetBundlePathDefine.deCompressPath, false)
  for _, name in ipairs(ordered) do
    assert(os.rename(staged(config, name), AssetBundlePathDefine.deCompressPath .. "/" .. name))
  end
  os.remove(staged(config, "ready"))
  where.event("update.installed")
  LuaHelper.ReStart()
end

-- What on this machine keeps an update from being put together, naming the file; nil when nothing does. The
-- loaders would only report that the server did not answer.
local function localProblem(config)
  local probe = staged(config, ".write-probe")
  local f, err = io.open(probe, "w")
  if not f then
    return "cannot write in " .. config.staging .. ": " .. tostring(err)
  end
  f:close()
  os.remove(probe)
  local newest = staged(config, config.configFile)
  local existing = io.open(newest, "rb")
  if existing then
    local _, readErr = existing:read(1)
    existing:close()
    if readErr then
      return "cannot use " .. newest .. ": " .. tostring(readErr)
    end
  end
  return nil
end

local function listed(list, name)
  for i = 1, #list do
    if list[i] == name then
      return true
    end
  end
  return false
end

-- The downloaded files that no longer match the size and digest that the configuration in use lists for them (cut
-- short, altered, unreadable). They are removed, so that the packaged copies serve until they are fetched again.
local function damaged()
  local folder = AssetBundlePathDefine.deCompressPath
  local depends = AppConfig.instance.depends
  local broken = {}
  local function check(names, digests, sizes)
    for i = 1, #names do
      local path = folder .. "/" .. names[i]
      local found = io.open(path, "rb")
      if found then
        found:close()
      end
      local why
      -- A file that is not there is simply not downloaded; one that is there but cannot be read is damaged.
      local ok, bytes = pcall(Loader.BlockLoadBytes, path)
      if not ok then
        why = found and "it cannot be read" or nil
        if not found and not bytes:find("Could not find", 1, true) then
          why = "it cannot be read"
        end
      elseif #bytes ~= sizes[i] then
        why = string.format("%d bytes where %d are listed", #bytes, sizes[i])
      elseif CryptographHelper.Md5Bytes(bytes) ~= digests[i] then
        why = "its digest differs"
      end
      if why then
        print("the downloaded " .. names[i] .. " is damaged (" .. why .. "); it is fetched again")
        os.remove(path)
        broken[#broken + 1] = names[i]
      end
    end
  end
  check(depends.abs, depends.md5ForCheck, depends.sizes)
  check(depends.luas, depends.luaMd5s, depends.luaSizes)
  return broken
end

function steps.run(config, play)
  local function failed(why)
    where.event("update.skipped", why)
    play()
  end
  LuaHelper.CheckDirectory(config.staging, false)
  local broken = damaged()
  local problem = localProblem(config)
  if problem then
    return failed(problem)
  end
  local newest = staged(config, config.configFile)
  HTTPLoader.DownloadTo(config.hosts, config.configFile, newest, function()
    -- Opened and closed again at once: the configuration in use keeps its own bundle name free.
    local bundle = Engine.AssetBundle.LoadFromFile(newest)
    local newer = bundle and bundle:LoadAsset("appconfig", AppConfig)
    if bundle then
      bundle:Unload(false)
    end
    if newer == nil then
      return failed("the server's configuration does not load")
    end
    -- Up to date when the version is ours and nothing but the configuration itself would come: a server that
    -- republished a version with other files is followed all the same.
    local diff = AppConfig.instance:Compare(newer)
    local files = {}
    for i = 1, #diff.files do
      files[#files + 1] = diff.files[i]
    end
    for _, name in ipairs(broken) do
      local wanted = listed(newer.depends.abs, name) or listed(newer.depends.luas, name)
      if wanted and not listed(files, name) then
        table.insert(files, 1, name)
      end
    end
    if newer.version == AppConfig.instance.version and #files == 1 then
      os.remove(newest)
      return play()
    end
    where.event("update.started", newer.version, #files, diff.total)
    download(config, files, 1, function()
      local checked, verified = pcall(AppConfig.VerifyAssets, config.staging)
      if not checked or not verified then
        LuaHelper.CheckDirectory(config.staging, true)
        return failed(checked and "the downloaded files do not match their configuration"
          or "the downloaded files cannot be checked: " .. tostring(verified))
      end
      install(config, files)
    end, failed)
  end, function()
    failed("the update server did not answer")
  end)
end

return steps
