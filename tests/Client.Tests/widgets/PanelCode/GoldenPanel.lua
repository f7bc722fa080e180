--region GoldenPanel.lua
--Date

--标注代码用途

GoldenPanel = {}
local this   = GoldenPanel
local transform     = nil               --根目录
local gameObject    = nil               --界面对象
local mLuaBehaviour = nil              


--启动事件--
function GoldenPanel.Awake(obj)
	gameObject = obj;
	transform  = obj.transform;
    this.Init()
end

--初始化UI
function GoldenPanel.Init()
    --获取界面相关对象 
    mLuaBehaviour = transform:GetComponent('LuaBehaviour')    

    --初始化其他信息

    local Box = transform:Find('Frame/Box');

    --添加On__btnA事件监听
	local Obj_btnABtn = PanleFindChild(Box.gameObject,'_btnA')
    mLuaBehaviour:AddClick(Obj_btnABtn,this.On_btnA)

    --添加On__btnB事件监听
	local Obj_btnBBtn = PanleFindChild(Box.gameObject,'_btnB')
    mLuaBehaviour:AddClick(Obj_btnBBtn,this.On_btnB)

    --添加On__btnC事件监听
	local Obj_btnCBtn = PanleFindChild(Box.gameObject,'_btnC')
    mLuaBehaviour:AddClick(Obj_btnCBtn,this.On_btnC)

    --添加On__btnD事件监听
	local Obj_btnDBtn = PanleFindChild(Box.gameObject,'_btnD')
    mLuaBehaviour:AddClick(Obj_btnDBtn,this.On_btnD)

    --添加On__btnE事件监听
	local Obj_btnEBtn = PanleFindChild(Box.gameObject,'_btnE')
    mLuaBehaviour:AddClick(Obj_btnEBtn,this.On_btnE)
    this._icon = PanleFindChildComponent(transform.gameObject,'_icon','Image');
    this._名字一 = PanleFindChildComponent(transform.gameObject,'_名字（一）','Text');

    --添加On__ok事件监听
	local Obj_okBtn = PanleFindChild(transform.gameObject,'Side/Deep/_ok')
    mLuaBehaviour:AddClick(Obj_okBtn,this.On_ok)

    --添加On__cancel事件监听
	local Obj_cancelBtn = PanleFindChild(transform.gameObject,'Side/Deep/_cancel')
    mLuaBehaviour:AddClick(Obj_cancelBtn,this.On_cancel)

    --添加On__help事件监听
	local Obj_helpBtn = PanleFindChild(transform.gameObject,'Side/Deep/_help')
    mLuaBehaviour:AddClick(Obj_helpBtn,this.On_help)

    --添加On__icon8事件监听
	local Obj_icon8Btn = PanleFindChild(transform.gameObject,'_icon')
    mLuaBehaviour:AddClick(Obj_icon8Btn,this.On_icon8)

    --添加On__close_x事件监听
	local Obj_close_xBtn = PanleFindChild(transform.gameObject,'_close (x)')
    mLuaBehaviour:AddClick(Obj_close_xBtn,this.On_close_x)

    --是否勾选
    this.is_sound = PanleFindChildComponent(transform.gameObject,'Options/_sound','Toggle').isOn;
    --添加On__sound事件监听
	local Obj_soundBtn = PanleFindChild(transform.gameObject,'Options/_sound')
    mLuaBehaviour:AddToggle(Obj_soundBtn,this.OnIs_sound,{})

    this._list = PanleFindChild(transform.gameObject,'_list')

    this._row = PanleFindChild(transform.gameObject,'_row')

    this._grid = PanleFindChild(transform.gameObject,'_grid')
end

--销毁自身
function GoldenPanel.OnDestroy()
    transform   = nil
    gameObject  = nil
    mLuaBehaviour  = nil
end

--_btnA事件
function GoldenPanel.On_btnA(go)

end

--_btnB事件
function GoldenPanel.On_btnB(go)

end

--_btnC事件
function GoldenPanel.On_btnC(go)

end

--_btnD事件
function GoldenPanel.On_btnD(go)

end

--_btnE事件
function GoldenPanel.On_btnE(go)

end

--_ok事件
function GoldenPanel.On_ok(go)

end

--_cancel事件
function GoldenPanel.On_cancel(go)

end

--_help事件
function GoldenPanel.On_help(go)

end

--_icon8事件
function GoldenPanel.On_icon8(go)

end

--_close_x事件
function GoldenPanel.On_close_x(go)

end

--endregion
