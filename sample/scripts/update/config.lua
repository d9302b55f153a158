-- Where updates come from: the sample's own server on the loopback address, unless the stored setting "SERVER"
-- names another (kelvo-client --set SERVER=http://127.0.0.1:PORT).
return {
  hosts = { Engine.Preferences.GetString("SERVER", "http://127.0.0.1:18620") },
  -- The folder inside the download folder where an update is put together before it is verified.
  staging = AssetBundlePathDefine.downloadTmpPath .. "/update",
  configFile = "617070636f6e666967.ab",
}
