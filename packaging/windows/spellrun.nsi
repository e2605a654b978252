; The Windows installer, built on Linux by make-installer.sh (makensis), which defines VERSION,
; VERSION4 (four numbers), BUILD (the published win-x64 folder), FILES (the lists of files to
; install and remove) and OUTFILE.
; A user without administrator rights installs for themselves, in their own programs folder
; (no prompt); with those rights the installer asks whether to install for everyone.
; /S installs silently; /AllUsers or /CurrentUser choose the mode on the command line.
; a 64-bit installer for a 64-bit game: no folder or registry redirection to think of
Target amd64-unicode
ManifestDPIAware true
SetCompressor /SOLID lzma

!define APP "Spellrun"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Spellrun"
!define PACK_CLASS "Spellrun.WordPack"

!define MULTIUSER_EXECUTIONLEVEL Highest
!define MULTIUSER_MUI
!define MULTIUSER_INSTALLMODE_COMMANDLINE
!define MULTIUSER_INSTALLMODE_DEFAULT_CURRENTUSER
!define MULTIUSER_USE_PROGRAMFILES64
!define MULTIUSER_INSTALLMODE_INSTDIR "Spellrun"
!define MULTIUSER_INSTALLMODE_INSTDIR_REGISTRY_KEY "Software\Spellrun"
!define MULTIUSER_INSTALLMODE_INSTDIR_REGISTRY_VALUENAME "InstallDir"
!include MultiUser.nsh
!include MUI2.nsh

Name "${APP}"
OutFile "${OUTFILE}"
BrandingText "${APP} ${VERSION}"

VIProductVersion "${VERSION4}"
VIAddVersionKey /LANG=1033 "ProductName" "${APP}"
VIAddVersionKey /LANG=1033 "ProductVersion" "${VERSION}"
VIAddVersionKey /LANG=1033 "FileDescription" "${APP} installer"
VIAddVersionKey /LANG=1033 "FileVersion" "${VERSION}"
VIAddVersionKey /LANG=1033 "CompanyName" "${APP}"
VIAddVersionKey /LANG=1033 "LegalCopyright" "Copyright (c) Spellrun contributors, MIT licence"

!define MUI_ICON "spellrun.ico"
!define MUI_UNICON "spellrun.ico"
!define MUI_ABORTWARNING
!define MUI_FINISHPAGE_RUN
!define MUI_FINISHPAGE_RUN_TEXT "Play Spellrun"
!define MUI_FINISHPAGE_RUN_FUNCTION PlayUnelevated

!insertmacro MULTIUSER_PAGE_INSTALLMODE
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Function .onInit
  !insertmacro MULTIUSER_INIT
FunctionEnd

Function un.onInit
  !insertmacro MULTIUSER_UNINIT
FunctionEnd

; an installer raised to administrator for everyone must not start the game as administrator:
; Explorer starts it as the user who is signed in
Function PlayUnelevated
  Exec '"$WINDIR\explorer.exe" "$INSTDIR\spellrun.exe"'
FunctionEnd

Section "Spellrun"
  ; an earlier version goes first, so none of its files is left that this uninstaller does not know
  ${If} ${FileExists} "$INSTDIR\uninstall.exe"
    ExecWait '"$INSTDIR\uninstall.exe" /S /$MultiUser.InstallMode _?=$INSTDIR'
  ${EndIf}
  ; the files of the build, each named, so the uninstaller removes exactly these
  !include "${FILES}.install.nsh"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  WriteRegStr SHCTX "Software\Spellrun" "InstallDir" "$INSTDIR"

  CreateShortcut "$SMPROGRAMS\${APP}.lnk" "$INSTDIR\spellrun.exe" "" "$INSTDIR\spellrun.exe" 0

  ; Apps & features
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayName" "${APP}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "Publisher" "${APP}"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\spellrun.exe,0"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe" /$MultiUser.InstallMode'
  WriteRegStr SHCTX "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /$MultiUser.InstallMode /S'
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "NoRepair" 1
  WriteRegDWORD SHCTX "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}

  ; a word pack (a .spellrunpack zip) opens into `spellrun pack install`
  WriteRegStr SHCTX "Software\Classes\.spellrunpack" "" "${PACK_CLASS}"
  WriteRegStr SHCTX "Software\Classes\.spellrunpack" "Content Type" "application/zip"
  WriteRegStr SHCTX "Software\Classes\${PACK_CLASS}" "" "Spellrun word pack"
  WriteRegStr SHCTX "Software\Classes\${PACK_CLASS}\DefaultIcon" "" "$INSTDIR\spellrun.exe,0"
  WriteRegStr SHCTX "Software\Classes\${PACK_CLASS}\shell\open\command" "" '"$INSTDIR\spellrun.exe" pack install "%1"'
  System::Call 'shell32::SHChangeNotify(i 0x08000000, i 0, p 0, p 0)'
SectionEnd

Section "Uninstall"
  !include "${FILES}.uninstall.nsh"
  Delete "$INSTDIR\uninstall.exe"
  RMDir "$INSTDIR"
  Delete "$SMPROGRAMS\${APP}.lnk"
  DeleteRegKey SHCTX "${UNINSTALL_KEY}"
  DeleteRegKey SHCTX "Software\Spellrun"
  DeleteRegKey SHCTX "Software\Classes\${PACK_CLASS}"
  ; the extension only if it still opens with Spellrun
  ReadRegStr $0 SHCTX "Software\Classes\.spellrunpack" ""
  ${If} $0 == "${PACK_CLASS}"
    DeleteRegKey SHCTX "Software\Classes\.spellrunpack"
  ${EndIf}
  System::Call 'shell32::SHChangeNotify(i 0x08000000, i 0, p 0, p 0)'
  ; the player's settings, progress and installed word packs stay
SectionEnd
