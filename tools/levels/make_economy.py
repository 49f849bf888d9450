#!/usr/bin/env python3
"""Writes the nine tables of content/config/economy from the plan below. Run from the repository root.

The plan: a round's reward grows 10.8 % a level through level 30, then 0.2 % a level; a win adds 1.5 times the reward,
so a lost round (which pays only its share of the reward) earns well under half a win. Upgrades are bought in the
order of their prices (the cheapest the player can pay first), so the prices are set in the order of the planned
purchases: each costs what a winning player earns between the previous purchase and this one. An hour of offline
income pays about one won round at the level where its income level is bought; the cap is eight hours.
"""
import json, math, os

OUT = 'content/config/economy'
REWARD_FIRST, REWARD_GROWTH, REWARD_TAIL = 60.0, 1.108, 1.002
WIN_SHARE = 1.5
LISTED = 30

def reward(level):  # level from 1
    if level <= LISTED:
        return REWARD_FIRST * REWARD_GROWTH ** (level - 1)
    return reward(LISTED) * REWARD_TAIL ** (level - LISTED)

def earned(level):
    return math.floor(reward(level)) + math.floor(WIN_SHARE * reward(level))

# The level before which each purchase is planned, and the card it is for.
plan = [(2, 'count'), (3, 'afk'), (4, 'count'), (5, 'afk'), (6, 'strength'), (7, 'afk'), (8, 'afk'), (9, 'count'),
        (10, 'afk'), (11, 'afk'), (12, 'afk'), (13, 'count')]
for level in range(15, 100, 2):
    plan.append((level, 'strength' if level == 61 else 'afk'))

def main():
    prices = {'count': [], 'strength': [], 'afk': []}
    afk_levels = []
    previous, last_price = 1, 0
    for level, card in plan:
        price = sum(earned(l) for l in range(previous, level))
        price = max(price, last_price + 1)
        prices[card].append(price)
        if card == 'afk':
            afk_levels.append(level)
        previous, last_price = level, price
    rates, rate = [], 0
    for level in [1] + afk_levels:
        rate = max(rate + 1, earned(level) // 60)
        rates.append(rate)
    tables = {
        'strength': ("Strength", [1, 2, 3], 1.0),
        'count': ("Robber count", [1, 2, 3, 4, 5], 1.0),
        # A card's last price is the one shown past its top level, which is never charged: one more step of the plan.
        'strength-cost': ("Strength price", prices['strength'] + [prices['strength'][-1] * 2], 1.0),
        'count-cost': ("Robber count price", prices['count'] + [prices['count'][-1] * 2], 1.0),
        'afk-cost': ("Offline income price", prices['afk'] + [prices['afk'][-1] + (prices['afk'][-1] - prices['afk'][-2])], 1.0),
        'afk-income': ("Offline income per minute", rates, 1.0),
        'afk-max': ("Offline income cap", [r * 60 * 8 for r in rates], 1.0),
        'levels-rewards': ("Level reward", [round(reward(l), 1) for l in range(1, LISTED + 1)], REWARD_TAIL),
        'levels-win-rewards': ("Win bonus", [round(WIN_SHARE * reward(l), 1) for l in range(1, LISTED + 1)], REWARD_TAIL),
    }
    for name, (title, values, rate) in tables.items():
        with open(os.path.join(OUT, f'{name}.asset.json'), 'w') as f:
            f.write(json.dumps({"type": "UpgradableValue", "name": title, "_values": values, "_valueIncreaseRate": rate}) + '\n')
    for card in prices:
        print(card, prices[card])
    print('afk rates', rates)

if __name__ == '__main__':
    main()
