-- The role's effect operations as the scripts call them. Globals set by the test: hero and archer (their role
-- behaviours), heroObj and archerObj (their objects), stage (an empty object). The test checks the top level after some cases.
-- The sample effects "FxHit", "FxGrab" and "FxBall" are cached, so each answer comes within the call.
local cases = {}

local function near(a, b, what) check(math.abs(a - b) < 1e-3, string.format("%s: %s is not %s", what, tostring(a), tostring(b))) end
local function same_place(a, b, what) near(a.x, b.x, what .. ".x"); near(a.y, b.y, what .. ".y"); near(a.z, b.z, what .. ".z") end
local function bare(name) return (name:gsub("%(Clone%)", "")) end

function cases.add_effect_mounts_turns_times_and_a_second_call_restarts_it()
  hero:AddEffect(1, "FxHit", 0.3, "root/Bip01", 0, 1, 0)
  local mount = heroObj.Transform:Find("root/Bip01")
  local fx = hero:GetRoleGameObject("root/Bip01", "FxHit")
  check(fx ~= nil, "mounted under the path")
  same_place(fx.Transform.LocalPosition, Vector3.New(0, 1, 0), "offset")
  local life = fx:GetComponent(LuaHelper.GetType("Corvane.WoundEffect"))
  near(life.mDelTime, GameTime.Time + 0.3, "end time")
  near(hero.mWoundPlayTime, life.mDelTime, "the role's wound end")
  local started = GameTime.Time
  wait_until(function() return GameTime.Time - started > 0.2 end)
  local count = mount.ChildCount
  hero:AddEffect(0, "FxHit", 1, "root/Bip01", 5, 5, 5)
  equal(mount.ChildCount, count, "restarted, not duplicated")
  check(hero:GetRoleGameObject("root/Bip01", "FxHit") == fx, "the same object")
  same_place(fx.Transform.LocalPosition, Vector3.New(0, 1, 0), "position left as it was")
  near(life.mDelTime, GameTime.Time + 1, "life extended")
  wait_until(function() return GameTime.Time - started > 0.5 end)
  check(fx:GetComponent(LuaHelper.GetType("Corvane.WoundEffect")) ~= nil and fx.ActiveSelf, "alive past its first end")
  local ends = life.mDelTime
  wait_until(function() return hero:GetRoleGameObject("root/Bip01", "FxHit") == nil end)
  check(GameTime.Time >= ends, "gone at its end, not before")
end

function cases.camp_one_turns_add_effect_but_not_add_ani_with_role()
  hero:AddEffectWithoutTime(1, "FxHit", "root", 0, 0, 0)
  hero:AddEffectWithoutTime(0, "FxBall", "root", 0, 0, 0)
  hero:AddAniWithRole(1, "FxGrab", 5, "root", 0, 0, 0, nil, nil, nil, nil, nil, nil, 1, 2, 3, 4, 5, 6)
  local turned = hero:GetRoleGameObject("root", "FxHit").Transform.LocalEulerAngles
  near(math.abs(turned.y) + math.abs(turned.x) + math.abs(turned.z), 180, "camp 1 turned by a half turn")
  local plain = hero:GetRoleGameObject("root", "FxBall").Transform.LocalEulerAngles
  near(plain.y, 0, "camp 0 not turned")
  local ani = hero:GetRoleGameObject("root", "FxGrab").Transform.LocalEulerAngles
  near(ani.y, 0, "AddAniWithRole ignores the camp")
  check(hero:GetRoleGameObject("root", "FxHit"):GetComponent(LuaHelper.GetType("Corvane.WoundEffect")) == nil, "without time: no life")
end

function cases.empty_names_are_refused_before_loading()
  hero:AddEffect(0, "", 1, "root", 0, 0, 0)
  hero:AddEffectWithRole(0, "", 1, "root", 0, 0, 0, archerObj, nil, nil, nil, nil, nil, 1, 1, 1, 1, 1, 1)
  hero:AddEffectWithoutTime(0, "", "root", 0, 0, 0)
  hero:AddEffectInGameObject(0, "", 1, stage)
  hero:CreateFlyItem("", Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), 1, 1, nil, nil)
  equal(archerObj.Transform.Parent, nil, "nobody held")
  hero:AddAniWithRole(0, "", 1, "root", 0, 0, 0, nil, nil, nil, nil, nil, nil, 1, 1, 1, 1, 1, 1)
  local root, nulls = heroObj.Transform:Find("root"), 0
  for i = 0, root.ChildCount - 1 do if bare(root:GetChild(i).Name) == "null" then nulls = nulls + 1 end end
  equal(nulls, 1, "AddAniWithRole passes the empty name on and mounts the loader's answer for it")
end

function cases.get_and_destroy_children_by_name()
  local root = heroObj.Transform:Find("root")
  local a = SceneObject.New("FxHit(Clone)(Clone)")
  a.Transform:SetParent(root, false)
  local b = SceneObject.New("FxBallX")
  b.Transform:SetParent(root, false)
  check(hero:GetRoleGameObject("root", "FxHit") == a, "found under the bare name")
  equal(hero:GetRoleGameObject("root", "FxBall"), nil, "a longer name is not that name")
  equal(hero:GetRoleGameObject("no/path", "FxHit"), nil, "no path")
  local function names()
    local list = {}
    for i = 0, root.ChildCount - 1 do list[#list + 1] = root:GetChild(i).Name end
    return table.concat(list, " ")
  end
  equal(names(), "Bip01 FxHit(Clone)(Clone) FxBallX", "children")
  hero:DestroyGameObject("root", "FxBall")
  equal(names(), "Bip01 FxHit(Clone)(Clone)", "the first child whose name begins with it")
  hero:DestroyGameObject("root", "")
  equal(names(), "FxHit(Clone)(Clone)", "an empty name takes the first child")
end

function cases.add_effect_in_game_object_mounts_on_the_object_itself()
  stage.Transform.Position = Vector3.New(4, 0, 0)
  hero:AddEffectInGameObject(1, "FxHit", 0.5, stage)
  local fx = stage.Transform:GetChild(0)
  same_place(fx.LocalPosition, Vector3.New(0, 0, 0), "at the object's origin")
  check(fx.SceneObject:GetComponent(LuaHelper.GetType("Corvane.WoundEffect")) ~= nil, "timed")
end

function cases.a_flying_item_near_its_target_arrives_in_its_first_step_and_goes()
  local arrived = {}
  hero:CreateFlyItem("FxBall", Vector3.New(0, 1, 0), Vector3.New(0.05, 1, 0), 1, 7, { name = "x" }, function(i) arrived[#arrived + 1] = i end)
  wait_until(function() return #arrived > 0 end)
  equal(arrived[1], 7, "called back with its index")
end

function cases.a_flying_item_of_speed_zero_arrives_after_five_seconds()
  local start, at = GameTime.Time, nil
  hero:CreateFlyItem("FxBall", Vector3.New(0, 0, 0), Vector3.New(0, 0, 10), 0, 3, nil, function(i) at = GameTime.Time - start end)
  wait_until(function() return at ~= nil end)
  check(at > 5 and at <= 5.02 + 1e-4, "the first step past 5 s, not " .. tostring(at))
end

function cases.a_flying_item_to_a_mount_flies_to_where_the_mount_was()
  archerObj.Transform.Position = Vector3.New(0, 0, 2)
  local target = archerObj.Transform:Find("root/Bip01/Head").Position
  local arrived
  hero:CreateFlyItem("FxBall", Vector3.New(0, 0, 0), archerObj, "root/Bip01/Head", 20, 1, nil, function(i) arrived = i end)
  archerObj.Transform.Position = Vector3.New(50, 0, 0)
  hero:CreateFlyItem("FxBall", Vector3.New(0, 0, 0), archerObj, "no/such/mount", 20, 2, nil, function(i) arrived = i end)
  wait_until(function() return arrived ~= nil end)
  equal(arrived, 1, "only the flight with a mount")
end

function cases.a_fly_item_the_scripts_attach_can_stay_where_it_stops()
  local ball = SceneObject.New("Ball")
  local item = ball:AddComponent(LuaHelper.GetType("Corvane.FlyItem"))
  local arrived
  item:CreateAndDoNotDestroy(Vector3.New(1, 0, 0), 10, 4, nil, function(i) arrived = i end)
  wait_until(function() return arrived ~= nil end)
  equal(arrived, 4, "index")
  check(not ball.IsDestroyed and not item.Enabled, "stopped, not destroyed")
  check(ball.Transform.Position.x > 0.8, "stopped near its target")
end

return cases
