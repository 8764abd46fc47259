# What .ci/run checks before it installs anything; sourced, so a test can try each function alone.

# Whether the dynamic linker knows a library. ldconfig lives in /sbin, which a user's PATH may
# lack; grep reads the whole listing (no -q), so ldconfig never dies of a closed pipe under pipefail.
has_lib() {
  local ldconfig
  ldconfig=$(command -v ldconfig || echo /sbin/ldconfig)
  "$ldconfig" -p 2>/dev/null | grep -F "$1" >/dev/null
}

# The packages a fresh Debian or Ubuntu machine lacks for the tests, one word each; ALSA and ICU
# stand for the packages whose names differ between releases (see resolve_package).
missing_packages() {
  command -v xvfb-run >/dev/null 2>&1 || echo xvfb xauth
  [ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || echo fonts-dejavu-core
  # The languages' own faces: Liberation for French, German, Spanish and Portuguese, Noto CJK for Chinese, Japanese and Korean.
  [ -e /usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf ] || echo fonts-liberation
  compgen -G "/usr/share/fonts/opentype/noto/NotoSansCJK-*.ttc" >/dev/null || echo fonts-noto-cjk
  has_lib libGL.so.1 || echo libgl1
  has_lib libGLX_mesa.so.0 || echo libglx-mesa0
  compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || echo libgl1-mesa-dri
  has_lib libX11.so.6 || echo libx11-6
  has_lib libXcursor.so.1 || echo libxcursor1
  has_lib libXi.so.6 || echo libxi6
  has_lib libXinerama.so.1 || echo libxinerama1
  has_lib libXrandr.so.2 || echo libxrandr2
  has_lib libasound.so.2 || echo ALSA
  # The .NET runtime's globalisation needs ICU.
  has_lib libicuuc.so || echo ICU
}

# The package that provides a placeholder on this release: ALSA became libasound2t64, ICU carries its version in its name.
resolve_package() {
  case "$1" in
    ALSA)
      if apt-cache show libasound2t64 >/dev/null 2>&1; then echo libasound2t64; else echo libasound2; fi
      ;;
    ICU)
      apt-cache search --names-only '^libicu[0-9]+$' 2>/dev/null | cut -d' ' -f1 | sort -V | tail -n 1
      ;;
    *)
      echo "$1"
      ;;
  esac
}
