-- What the scripts reach of the resource manager, called and checked from Lua. Content: the repository's sample
-- assets ("atlas/icons", "effect", "role/hero", "role/archer", "camera/maincamera", "sound", "ui/LoginPanel").
local rm = LuaHelper.GetResManager()
local cases = {}

local function bare(name) return (name:gsub("%(Clone%)", "")) end

function cases.bundles_load_count_and_go_back()
  local loaded = 0
  rm:LoadMoreAssetBundle({ "atlas/icons", "role/hero" }, function() loaded = loaded + 1 end)
  wait_until(function() return loaded == 1 end)
  equal(rm:GetRealAssetPath("icons"), "atlas/icons.kesp", "bare name")
  local bundles = rm.m_LoadedAssetBundles
  local names = {}
  for path, info in pairs(bundles) do
    if path ~= "StreamingAssets" then names[#names + 1] = path .. "=" .. info.m_ReferencedCount end
  end
  table.sort(names)
  equal(table.concat(names, " "), "atlas/icons.kesp=0 role/hero.kesp=0", "preloads take no reference")
  check(rm:GetLoadedAssetBundle("atlas/icons.kesp").m_AssetBundle ~= nil, "the record holds its bundle")
  check(not rm:IsNeedWaitGC(), "no release yet")

  local answer
  rm:LoadPrefab("role/hero", "Hero", function(list) answer = list end)
  wait_until(function() return answer ~= nil end)
  equal(rm.m_LoadedAssetBundles["role/hero.kesp"].m_ReferencedCount, 1, "a counted request")
  rm:UnloadAssetBundle("role/hero")
  equal(rm.m_LoadedAssetBundles["role/hero.kesp"].m_ReferencedCount, 0, "given back")
  equal(rm.m_UnloadAssetBundle["role/hero.kesp"], false, "queued without purge")
  rm:UnloadAssetBundle("role/hero", true)
  equal(rm.m_UnloadAssetBundle["role/hero.kesp"], true, "the latest flag wins")

  rm:SetResBuffMaxCount(0, 40, 1000, 0)
  rm:TestUnloadResource()
  local released = 0
  rm:UnloadResource(function() released = released + 1 end)
  wait_until(function() return released == 1 end)
  check(rm.m_LoadedAssetBundles["role/hero.kesp"] == nil, "the release unloaded the queued bundle")
  check(rm:IsNeedWaitGC(), "after a release every load passes the gate")
  rm.gcTimeTick = 2.5
  equal(rm.gcTimeTick, 2.5, "gcTimeTick")
end

function cases.sprites_in_batches_one_by_one_and_queued()
  local batch
  rm:LoadSprite({ "atlas/icons", "atlas/icons", "atlas/icons" }, { "IconGem", "NoSuchIcon", "IconGem" }, function(list) batch = list end)
  wait_until(function() return batch ~= nil end)
  equal(batch[1].Name, "IconGem", "first")
  equal(batch[2], nil, "a sprite the bundle lacks")
  equal(batch[3].Name, "IconGem", "repeated name")
  check(batch[1] ~= batch[3], "each slot is its own copy")

  local one
  rm:LoadSprite("atlas/icons", "IconSword", function(list) one = list end)
  wait_until(function() return one ~= nil end)
  equal(#one, 1, "single form")
  equal(one[1].Name, "IconSword", "single form's sprite")

  local answers = {}
  rm:LoadSpriteOneByOne({ "atlas/icons", "atlas/icons" }, { "IconGem", "IconShield" }, function(r) answers[r.textureName] = r.sprite end)
  check(answers.IconGem ~= nil, "a cached pair answers before the call returns")
  wait_until(function() return answers.IconShield ~= nil end)
  equal(answers.IconShield.Name, "IconShield", "the loaded pair")

  local queued = {}
  rm:AddSpriteLoadQueue("atlas/icons", "IconPotion", function(list) queued[#queued + 1] = list[1] end)
  rm:AddSpriteLoadQueue("atlas/icons", "IconPotion", function(list) queued[#queued + 1] = list[1] end)
  equal(#queued, 0, "the queue answers after the frame")
  wait_until(function() return #queued == 2 end)
  check(queued[1] == queued[2], "two queued requests for one sprite get the same sprite")

  local entry = LoadSpriteData.New()
  entry.abName = "atlas/icons"
  entry.textureName = "IconGem"
  local got
  entry.func = function(list) got = list end
  equal(entry.textureName, "IconGem", "a script-made request reads back")
  rm:LoadSpriteNew({ entry, LoadSpriteData.New{ abName = "atlas/icons", textureName = "IconSword", func = function() end } })
  wait_until(function() return got ~= nil end)
  equal(#got, 1, "an entry gets an array of one")
  equal(got[1].Name, "IconGem", "the entry's sprite")

  local reply = LoadSpriteReturnData.New()
  reply.textureName = "made"
  equal(reply.textureName, "made", "an answer record can be made")
  equal(reply.sprite, nil, "with no sprite")
end

function cases.templates_and_audio()
  local one, many, paired, clip
  rm:LoadPrefab("ui/LoginPanel", "LoginPanel", function(list) one = list end)
  rm:LoadPrefab("role/hero", { "Hero", "Nobody" }, function(list) many = list end)
  rm:LoadPrefab({ "role/hero", "role/archer" }, { "Hero", "Archer" }, function(list) paired = list end)
  rm:LoadAudioClip("sound", "fx_hit.mp3", function(list) clip = list end)
  wait_until(function() return one and many and paired and clip end)
  equal(one[1].Name, "LoginPanel", "the template itself")
  equal(many[1].Name, "Hero", "asset names in order")
  equal(many[2], nil, "a missing asset")
  equal(#paired, 2, "the paired form")
  local copies = { bare(paired[1].Name), bare(paired[2].Name) }
  table.sort(copies)
  equal(table.concat(copies, ","), "Archer,Hero", "active copies in order of arrival")
  check(paired[1].ActiveSelf and paired[1].Transform.LocalPosition == Vector3(0, 0, 0), "placed at zero and active")
  equal(clip[1].Name, "fx_hit.mp3", "the audio clip")
end

function cases.effects()
  local single, named
  rm:LoadEffect("FxHit", function(list, names) single = { list, names } end)
  wait_until(function() return single ~= nil end)
  equal(#single[1], 1, "one copy")
  equal(bare(single[1][1].Name), "FxHit", "the effect copy")
  equal(single[2], nil, "the one-name form answers the copies alone")
  rm:LoadEffect({ "FxHit", "", "FxHeal", "FxHit" }, function(list, names, n) named = { list, names, n } end)
  wait_until(function() return named ~= nil end)
  equal(#named[1], 4, "one per requested name")
  equal(named[1][2].Name, "null", "a placeholder for the empty name")
  equal(bare(named[1][3].Name), "FxHeal", "the second effect")
  equal(named[2][3], "FxHeal", "the names")
  equal(named[3], 4, "their number")
  equal(rm:CreateNullObject().Name, "null", "the placeholder object")
end

function cases.common_templates()
  rm.mTotalCommonPrefabs = {}
  local ready = 0
  rm:LoadCommonPrefabs(function() ready = ready + 1 end)
  equal(ready, 1, "nothing registered: called at once")
  rm:AddCommonPrefabData("UI/LoginPanel", "LoginPanel")
  rm:AddCommonPrefabData("ui/loginpanel", "loginpanel")
  local list = rm.mTotalCommonPrefabs
  equal(#list, 1, "one entry for both spellings")
  equal(list[1].abName, "ui/loginpanel", "lower-cased bundle")
  equal(list[1].asset, nil, "not loaded yet")
  rm:LoadCommonPrefabs(function() ready = ready + 1 end)
  wait_until(function() return ready == 2 end)
  equal(rm:GetCommonPrefab("LOGINPANEL").Name, "LoginPanel", "looked up by any case")
  check(rm.mTotalCommonPrefabs[1].asset ~= nil, "the entry holds its template")
  local made = CommonPrefabData.New{ abName = "ui/lobbypanel", assetName = "lobbypanel" }
  rm.mTotalCommonPrefabs = { rm.mTotalCommonPrefabs[1], made }
  equal(#rm.mTotalCommonPrefabs, 2, "replaced by the script's list")
  rm:ClearCommonPrefab()
  equal(#rm.mTotalCommonPrefabs, 0, "cleared")
  equal(rm:GetCommonPrefab("loginpanel"), nil, "forgotten")
end

function cases.roles()
  local roles, mine, others
  rm:LoadRole({ "Hero", "Hero", "Archer" }, function(list, names, n) roles = { list, names, n } end)
  wait_until(function() return roles ~= nil end)
  equal(#roles[1], 3, "one copy per name")
  equal(bare(roles[1][2].Name), "Hero", "in request order")
  equal(roles[3], 3, "the number of names")
  check(roles[1][1] ~= roles[1][2], "distinct copies")
  rm:LoadMainSceneMyRole({ "Hero" }, { "p1" }, function(list, names, n, params) mine = { list, names, n, params } end)
  rm:LoadMainSceneOtherRole({ "Archer" }, { "p2" }, function(list, names, n, params) others = { list, names, n, params } end)
  wait_until(function() return mine and others end)
  equal(mine[4][1], "p1", "the parameters come back")
  equal(others[2][1], "Archer", "the names come back")
  equal(others[3], 1, "their number")
end

function cases.cameras()
  local first, second
  rm:LoadCamera({ "MainCamera" }, function(list, names, n) first = { list, names, n } end)
  wait_until(function() return first ~= nil end)
  equal(#first[1], 1, "loaded: the copies")
  equal(first[2], nil, "alone after a load")
  rm:LoadCamera({ "MainCamera" }, function(list, names, n) second = { list, names, n } end)
  check(second ~= nil, "cached: answered at once")
  equal(second[2][1], "MainCamera", "with the names")
  equal(second[3], 1, "and their number")

  local rig = SceneObject.New("Rig")
  local head = SceneObject.New("Head")
  head.Transform:SetParent(rig.Transform, false)
  local mounted
  rm:LoadCameraToRole("MainCamera", rig, "Head", function(camera) mounted = camera end)
  wait_until(function() return mounted ~= nil end)
  check(mounted.Transform.Parent == head.Transform, "mounted under the path")
  refused(function() rm:LoadCamera({ "MainCamera" }, function() end, function() end) end, "no overload of ResourceManager.LoadCamera takes (table, function, function)")
end

function cases.pools()
  local template = SceneObject.New("Row")
  template.Transform.LocalScale = Vector3(2, 2, 2)
  local root = SceneObject.New("List")
  local pool = SceneObject.New("Owner"):AddComponent(LuaHelper.GetType("QZSpawnPool"))
  pool:Init(template.Transform, root.Transform)
  equal(root.Name, "List", "the root keeps its name")
  check(pool.mPrefabs == template.Transform, "the template")
  local a = pool:Instantiate()
  check(a.Parent == root.Transform, "spawned under the root")
  check(a.LocalPosition == Vector3(0, 0, 0) and a.LocalScale == Vector3(2, 2, 2), "placed like the template")
  pool:Destroy(a)
  local b = pool:Instantiate()
  check(b == a, "a despawned instance is reused")
  pool:DestroyAll()
  check(not b.SceneObject.ActiveSelf, "every instance given back")
  pool.mPrefabs = root.Transform
  check(pool.mPrefabs == root.Transform, "the template is writable")
  refused(function() return pool.mSpawnPoolName end, "QZSpawnPool has no member 'mSpawnPoolName'")
  refused(function() return pool.pool end, "QZSpawnPool has no member 'pool'")
end

function cases.refused_members()
  refused(function() return LuaHelper.GetConfigManager():GetConfig("x") end, "ConfigManager has no member 'GetConfig'")
  refused(function() LuaHelper.GetConfigManager():AddConfigName("x") end, "ConfigManager has no member 'AddConfigName'")
  refused(function() LuaHelper.GetConfigManager():Init() end, "ConfigManager has no member 'Init'")
  refused(function() LuaHelper.GetConfigManager():LoadConfig("config/x", "x", function() end) end, "ConfigManager has no member 'LoadConfig'")
  refused(function() return rm.LoadAsset end, "ResourceManager has no member 'LoadAsset'")
  refused(function() return rm.ResManager end, "ResourceManager has no member 'ResManager'")
  refused(function() return ObjectPoolManager.Get end, "attempt to index global 'ObjectPoolManager'")
end

return cases
