-- What the scripts reach of the update manager once the update road has started them: its listed operations, its
-- three constants and two switches, and nothing else.
local cases = {}

function cases.listed_members()
  local gm = LuaHelper.GetGameManager()
  equal(GameManager.MAIN_FILE_NAME, "files.txt", "MAIN_FILE_NAME")
  equal(GameManager.OUT_SIDE_FILE_NAME, "OutSideFile.txt", "OUT_SIDE_FILE_NAME")
  equal(GameManager.ZIP_LUA_KEY, "ZIP_LUA_KEY", "ZIP_LUA_KEY")
  refused(function() GameManager.MAIN_FILE_NAME = "x" end, "has no settable member 'MAIN_FILE_NAME'")
  GameManager.sOutLine = false
  GameManager.mNeedCopyMulRes = true
  check(not GameManager.sOutLine and GameManager.mNeedCopyMulRes, "the two switches are writable")

  equal(gm:GetPackageConfig().ClientIP, "10.0.0.7", "the loaded package configuration")
  local status = gm:GetDownStatus()
  check(status == DownStatus.DownloadBegin or status == DownStatus.DownloadFinished, "the scheduler's state: " .. tostring(status))
  gm:SetZipFlag(true)
  check(gm:GetZipFlag(), "the zip flag set")
  gm:SetZipFlag(false)
  check(not gm:GetZipFlag(), "the zip flag cleared")
  check(gm:GetResFileWebUrl("files.txt", false):find("files.txt", 1, true) ~= nil, "a file's address on the CDN")

  GameManager.ReadFiles()
  GameManager.SetOutsideFiles()
  check(GameManager.SaveFiles(), "the database is saved")
  check(type(GameManager.IsOutside("lua.zip")) == "boolean", "whether a file is in the data folder")
  equal(GameManager.ReadFileData(Util.DataPath .. "no such file"), "", "a missing file reads empty")
  check(GameManager.ReadFileData(Util.DataPath .. "Res.txt") ~= "", "the resource version file")
  for _, name in ipairs({ "CheckExtractResource", "OnResourceInited", "UnzipWithPath", "Quit", "ClearCache", "RestartApp",
                          "DestroyManager", "InitStart", "OnApplicationQuit" }) do
    equal(type(gm[name]), "function", name)
  end
  equal(type(GameManager.Restart), "function", "Restart")
end

function cases.everything_else_is_refused()
  local gm = LuaHelper.GetGameManager()
  for _, name in ipairs({ "initialize", "mDataPath", "mFileOutSide", "MAX_TRY_COUNT", "MAX_DOWNLOAD_ERROR_COUNT", "DOWNLOAD_TIMEOUT",
                          "WriteFileData", "ReadAllBytes", "ReadFileDataXOREncryption", "GetFileSize", "CopyFile", "IsDirectory",
                          "Screens", "HandOver", "ProcessExit" }) do
    refused(function() return GameManager[name] end, "GameManager has no member '" .. name .. "'")
  end
  for _, name in ipairs({ "NeedExtracted", "SetExtract", "CopyResToSD", "OnUpdateResource", "CopyMusResToDataPath", "RestartDownloadRes",
                          "DownloadRes", "GetDownLoadSpeed", "GetAddressIP", "DisposeOnDownloadResFinished", "DownloadFilesText",
                          "DownloadCoroutine", "GetRandomString", "MaxDownloadThread", "ClientType", "DownloadCount", "ResManager",
                          "facade" }) do
    refused(function() return gm[name] end, "GameManager has no member '" .. name .. "'")
  end
end

return cases
