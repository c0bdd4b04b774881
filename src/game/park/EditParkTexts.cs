/*
 * Holds the wording of the park editor in one static table: button and tab labels, control help
 * for mouse and keyboard and for gamepad, and the questions and results shown around placing,
 * saving and publishing. The code here has no logic, so a limit or key named in a text is wording
 * only and must be kept in step by hand with the code that enforces it. Each entry is found by its
 * key string, so renaming a key means changing the code that asks for it as well.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>The park editor's texts: key, Japanese, English, Chinese.</summary>
public static class EditParkTexts
{
    /// <summary>
    /// The entries are plain string tuples told apart by position alone, so two languages swapped
    /// by mistake still compile and show up only on screen. Shortcuts are written into the texts
    /// more than once: T stands in "testRide", "rideBack" and "help", and 1/2/3 in "move",
    /// "rotate", "scale" and "help", so a changed key needs all of them edited in all three
    /// languages. The + signs in "help" and "helpPad" join pieces of one language's text, while a
    /// comma starts the next language. Only "objects" has placeholders; filled with 12 and 200 its
    /// English text reads "objects 12 / 200", and each translation needs both {0} and {1}.
    /// </summary>
    public static readonly TextTable T = new("editPark",
        ("add", "追加", "ADD", "添加"),
        ("publish", "公開", "PUBLISH", "公开"),
        ("move", "移動  [1]", "MOVE  [1]", "移动  [1]"),
        ("rotate", "回転  [2]", "ROTATE  [2]", "旋转  [2]"),
        ("scale", "拡縮  [3]", "SCALE  [3]", "缩放  [3]"),
        ("copy", "コピー", "COPY", "复制"),
        ("remove", "削除", "REMOVE", "删除"),
        ("texture", "テクスチャ", "TEXTURE", "纹理"),
        ("save", "保存", "SAVE", "保存"),
        ("testRide", "試走  [T]", "TEST RIDE  [T]", "试滑  [T]"),
        ("end", "終了", "END", "结束"),
        ("undo", "元に戻す", "UNDO", "撤销"),
        ("redo", "やり直し", "REDO", "重做"),
        ("rideBack", "編集に戻る  [T]", "BACK TO EDITOR  [T]", "返回编辑  [T]"),
        ("yes", "はい", "YES", "是"),
        ("no", "いいえ", "NO", "否"),
        ("tabGround", "地面", "GROUND", "地面"),
        ("tabBank", "バンク", "BANK", "斜坡"),
        ("tabEdge", "エッジ", "EDGE", "边缘"),
        ("tabRail", "レール", "RAIL", "栏杆"),
        ("tabContainer", "コンテナ", "CONTAINER", "集装箱"),
        ("capture", "撮影", "CAPTURE", "拍摄"),
        ("cancel", "キャンセル", "CANCEL", "取消"),
        ("help", "クリックで選択・ハンドルをドラッグで編集・右ドラッグで回り込み・中/Shift+右ドラッグで移動・ホイールでズーム・I/J/K/L 回り込み・Shift+I/J/K/L 移動・+/- ズーム・"
            + "1/2/3 移動/回転/拡縮・矢印とPgUp/PgDn 微調整・N 次へ・Tab/Enter ボタン・Del 削除・Ctrl+D コピー・Ctrl+Z/Ctrl+Y 元に戻す/やり直し・Ctrl+S 保存・T 試走・Esc 戻る",
            "Click select · drag a handle to edit · right drag orbit · middle or Shift+right drag pan · wheel zoom · I/J/K/L orbit · Shift+I/J/K/L pan · +/- zoom · "
            + "1/2/3 move/rotate/scale · arrows, PgUp/PgDn nudge · N next · Tab/Enter buttons · Del remove · Ctrl+D copy · Ctrl+Z/Ctrl+Y undo/redo · Ctrl+S save · T test ride · Esc back",
            "点击选择 · 拖动手柄编辑 · 右键拖动环绕 · 中键或Shift+右键拖动平移 · 滚轮缩放 · I/J/K/L 环绕 · Shift+I/J/K/L 平移 · +/- 缩放 · "
            + "1/2/3 移动/旋转/缩放 · 方向键、PgUp/PgDn 微调 · N 下一个 · Tab/Enter 按钮 · Del 删除 · Ctrl+D 复制 · Ctrl+Z/Ctrl+Y 撤销/重做 · Ctrl+S 保存 · T 试滑 · Esc 返回"),
        ("helpPad", "右スティックで回り込み・R3を押しながら右スティックで移動・L3を押しながら右スティック上下でズーム・"
            + "L1/R1 前/次・Select 移動/回転/拡縮・十字キーとL2/R2 微調整・左スティック/下ボタン ボタン・左ボタン/上ボタン 元に戻す/やり直し・Start 試走・右ボタン 戻る",
            "Right stick orbit · hold R3 + right stick pan · hold L3 + right stick up/down zoom · "
            + "L1/R1 previous/next · Select move/rotate/scale · d-pad, L2/R2 nudge · left stick/South buttons · West/North undo/redo · Start test ride · East back",
            "右摇杆环绕 · 按住R3+右摇杆平移 · 按住L3+右摇杆上下缩放 · "
            + "L1/R1 上一个/下一个 · Select 移动/旋转/缩放 · 十字键、L2/R2 微调 · 左摇杆/下方按钮 按钮 · 左方按钮/上方按钮 撤销/重做 · Start 试滑 · 右方按钮 返回"),
        ("placeAsk", "配置しますか？", "Place this here?", "你确定你要放置这个吗？"),
        ("tooMany", "オブジェクトの数が最大値です\nこれ以上は増やせません", "The park holds as many objects as it can.\nNo more can be added.", "放置的数量已达到上限"),
        ("noCoin", "コインが足りません", "Not enough coins.", "抱歉，你没有足够的金币"),
        ("noCopy", "これはコピー出来ません\n[ADD]ボタンから追加して下さい", "This cannot be copied.\nAdd it with the [ADD] button.", "无法复制，请使用添加按钮"),
        ("saveFailed", "保存出来ませんでした\n空き容量と書き込み権限を確かめて下さい",
            "The park could not be saved.\nCheck the free disk space and the folder's write permission.", "无法保存公园。\n请检查磁盘空间和文件夹的写入权限。"),
        ("saved", "保存しました", "Saved.", "保存."),
        ("publishWait", "パークの公開は1時間に1回までです。前回の公開から1時間経つまでお待ち下さい",
            "Release is up to once per hour. Please wait until one hour has passed since the last release.", "公园每小时只能公开一次。请等到上次公开一小时后再试。"),
        ("thumbnail", "サムネイルを撮影します\nその後自動で公開されます",
            "Please take capture for a thumbnail. It will be published automatically afterwards", "请拍摄缩略图。\n之后会自动公开。"),
        ("published", "公開しました", "Published.", "已公开。"),
        ("publishFailed", "公開できませんでした", "The park could not be released.", "无法发布公园."),
        ("objects", "オブジェクト {0} / {1}", "objects {0} / {1}", "物体 {0} / {1}"));
}
