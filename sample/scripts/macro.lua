-- The boot chunk: it runs before any module, and no update replaces it. An update that was verified but not yet
-- moved into place (the game stopped half way) is finished here, before any script is read from the downloaded
-- folder. The launcher writes the list of staged files, the configuration last, once the whole set has verified.

local staged = AssetBundlePathDefine.downloadTmpPath .. "/update"
local target = AssetBundlePathDefine.deCompressPath
local list = io.open(staged .. "/ready", "r")
if list then
  for name in list:lines() do
    local from, to = staged .. "/" .. name, target .. "/" .. name
    -- A file that is gone was moved before the stop; rename replaces a file that is there.
    local present = io.open(from, "rb")
    if present then
      present:close()
      local ok, err = os.rename(from, to)
      if not ok then
        error("cannot finish the update: " .. tostring(err))
      end
    end
  end
  list:close()
  os.remove(staged .. "/ready")
  print("finished an interrupted update")
end
