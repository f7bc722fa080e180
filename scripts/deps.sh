#!/usr/bin/env bash
# Installs the Debian packages the client and its tests need, when any is missing.
set -euo pipefail
packages=(libluajit-5.1-2 luajit lua-cjson lua-socket lua-lpeg xvfb xauth fonts-noto-cjk fonts-thai-tlwg fonts-noto-core
          libgl1 libx11-6 libxrandr2 libxi6 libxtst6 libxcursor1 libxinerama1 libasound2 curl unzip)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0
echo "installing: ${missing[*]}"
sudo_cmd=()
[ "$(id -u)" -eq 0 ] || sudo_cmd=(sudo)
"${sudo_cmd[@]}" apt-get update -qq
DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
